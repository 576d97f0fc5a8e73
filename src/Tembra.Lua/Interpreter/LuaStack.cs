using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>The value stack of the main thread or of one coroutine. All table access is raw.</summary>
internal readonly unsafe partial struct LuaStack(LuaEnvironment environment, nint state)
{
    private const int ShortText = 256;

    public LuaEnvironment Environment { get; } = environment;

    public nint State { get; } = state;

    // The reads and pushes of plain values are inlined into the compiled calls: a call for each costs as much as the
    // read itself.
    public int Top
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => StackSlots.AreReadable ? StackSlots.Count(State) : lua_gettop(State);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetTop(int top) => lua_settop(State, top);

    public void Pop(int count = 1) => lua_settop(State, -count - 1);

    public void Reserve(int count)
    {
        if (lua_checkstack(State, count) == 0)
            throw new LuaException("stack overflow");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public LuaType TypeOf(int index) =>
        StackSlots.AreReadable && index > 0 ? StackSlots.TypeOf(State, index) : lua_type(State, index);

    public bool IsNil(int index) => TypeOf(index) <= LuaType.Nil;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsInteger(int index) => StackSlots.AreReadable && index > 0
        ? StackSlots.TryToInteger(State, index, out _)
        : lua_isinteger(State, index) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ToBoolean(int index) => StackSlots.AreReadable && index > 0
        ? StackSlots.ToBoolean(State, index)
        : lua_toboolean(State, index) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long ToInteger(int index) =>
        StackSlots.AreReadable && index > 0 && StackSlots.TryToInteger(State, index, out long value)
            ? value
            : lua_tointegerx(State, index, null);

    /// <summary>Reads an integer, or a float without a fraction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryToInteger(int index, out long value)
    {
        if (StackSlots.AreReadable && index > 0 && StackSlots.TryToInteger(State, index, out value))
            return true;
        int isInteger;
        value = lua_tointegerx(State, index, &isInteger);
        return isInteger != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double ToNumber(int index) =>
        StackSlots.AreReadable && index > 0 && StackSlots.TryToNumber(State, index, out double value)
            ? value
            : lua_tonumberx(State, index, null);

    /// <summary>Reads a number, but not a string that reads as one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryToNumber(int index, out double value)
    {
        if (StackSlots.AreReadable && index > 0)
            return StackSlots.TryToNumber(State, index, out value);
        value = lua_tonumberx(State, index, null);
        return lua_type(State, index) == LuaType.Number;
    }

    /// <summary>The bytes of a string, valid while it is on the stack. A number is turned into one in place.</summary>
    public ReadOnlySpan<byte> ToBytes(int index)
    {
        nuint length;
        byte* bytes = lua_tolstring(State, index, &length);
        return new ReadOnlySpan<byte>(bytes, checked((int)length));
    }

    public string ToText(int index) => Encoding.UTF8.GetString(ToBytes(index));

    public int LengthOf(int index) => checked((int)lua_rawlen(State, index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushNil()
    {
        if (StackSlots.AreReadable)
            StackSlots.PushNil(State);
        else
            lua_pushnil(State);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushBoolean(bool value)
    {
        if (StackSlots.AreReadable)
            StackSlots.PushBoolean(State, value);
        else
            lua_pushboolean(State, value ? 1 : 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushInteger(long value)
    {
        if (StackSlots.AreReadable)
            StackSlots.PushInteger(State, value);
        else
            lua_pushinteger(State, value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushNumber(double value)
    {
        if (StackSlots.AreReadable)
            StackSlots.PushNumber(State, value);
        else
            lua_pushnumber(State, value);
    }

    public void PushCopy(int index) => lua_pushvalue(State, index);

    /// <param name="fields">How many named fields the table will hold, so that it needs not grow for them.</param>
    public void PushTable(int fields = 0) => lua_createtable(State, 0, fields);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushRegistered(int reference) => lua_rawgeti(State, Registry, reference);

    public LuaType PushItem(int table, long key) => lua_rawgeti(State, table, key);

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(State, start, (nuint)bytes.Length);
    }

    [SkipLocalsInit]
    public void PushText(string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = most > ShortText ? ArrayPool<byte>.Shared.Rent(most) : null;
        Span<byte> buffer = rented ?? stackalloc byte[ShortText];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Replaces the key on top by the table's next key and value, or pops it at the table's end.</summary>
    public bool Next(int table) => lua_next(State, table) != 0;

    /// <summary>Pops a value into the table that lies just below it.</summary>
    public void SetField(string name)
    {
        PushText(name);
        lua_rotate(State, -2, 1);
        lua_rawset(State, -3);
    }

    /// <summary>Pops a value into the registry, and returns its key there.</summary>
    public int Register() => luaL_ref(State, Registry);

    /// <summary>Compiles source text and pushes it as a function.</summary>
    public void Load(ReadOnlySpan<byte> source, string chunkName)
    {
        if (source.StartsWith(Encoding.UTF8.Preamble))
            source = source[Encoding.UTF8.Preamble.Length..];
        // Text only: the interpreter does not verify compiled chunks, and a damaged one kills the process.
        fixed (byte* text = source, name = Encoding.UTF8.GetBytes(chunkName + '\0'), mode = "t\0"u8)
        {
            if (luaL_loadbufferx(State, text, (nuint)source.Length, name, mode) != 0)
                throw PopError();
        }
    }

    /// <summary>Calls the function below the arguments. <paramref name="handler"/> is a stack index, or 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Call(int arguments, int results, int handler = 0)
    {
        if (lua_pcallk(State, arguments, results, handler, 0, 0) != 0)
            throw PopError();
    }

    private LuaException PopError()
    {
        var error = new LuaException(TypeOf(-1) == LuaType.String ? ToText(-1) : $"error value is {Describe(-1)}");
        Pop();
        return error;
    }
}
