using System.Runtime.CompilerServices;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// Reads a call's arguments straight from the interpreter's stack. A bound call reads a handful of them, and an entry
/// of the C interface for each would cost more than the call's own work. This relies on how the interpreter lays out
/// its state, so the layout is checked against the C interface once, and the readers are off when the two disagree.
/// </summary>
internal static unsafe class StackSlots
{
    // The state holds the first free slot at 16 and the running call at 32; the call begins with its function's slot.
    private const int TopOffset = 16;
    private const int CallOffset = 32;

    // A slot is a value of 8 bytes and a tag. The tag has the basic type in its low bits, and a variant above them.
    private const int SlotSize = 16;
    private const int TagOffset = 8;
    private const byte TypeBits = 0x0F;
    private const byte FloatTag = 0x13;
    private const byte IntegerTag = 0x03;
    private const byte FalseTag = 0x01;
    private const byte TrueTag = 0x11;
    private const byte NilTag = 0x00;
    private const byte FullUserdataTag = 0x47;
    private const byte ShortStringTag = 0x44;
    private const byte LongStringTag = 0x54;

    // A C function with upvalues has their count at 10 and them from 32 on.
    public const byte ClosureTag = 0x66;
    private const int UpvalueCountOffset = 10;
    private const int UpvaluesOffset = 32;

    // A userdata without user values has its count at 10 and its bytes at 32.
    private const int UserValuesOffset = 10;
    private const int UserBytesOffset = 32;

    /// <summary>Whether the layout is the one described here.</summary>
    public static readonly bool AreReadable = Check();

    /// <summary>The number of values in the running call's frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(nint state) => (int)((nuint)(TopOf(state) - FunctionOf(state)) / SlotSize) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaType TypeOf(nint state, int index)
    {
        byte* slot = SlotOf(state, index);
        return slot == null ? LuaType.None : (LuaType)(slot[TagOffset] & TypeBits);
    }

    /// <summary>Reads a number, or gives false for anything else, a string among them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryToNumber(nint state, int index, out double value)
    {
        byte* slot = SlotOf(state, index);
        if (slot != null && slot[TagOffset] == FloatTag)
        {
            value = *(double*)slot;
            return true;
        }
        bool isInteger = slot != null && slot[TagOffset] == IntegerTag;
        value = isInteger ? *(long*)slot : 0;
        return isInteger;
    }

    /// <summary>Reads an integer. A float gives false, and the caller asks the interpreter whether it is whole.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryToInteger(nint state, int index, out long value)
    {
        byte* slot = SlotOf(state, index);
        bool isInteger = slot != null && slot[TagOffset] == IntegerTag;
        value = isInteger ? *(long*)slot : 0;
        return isInteger;
    }

    /// <summary>False for nil, false and a missing value, as in a condition.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool ToBoolean(nint state, int index)
    {
        byte* slot = SlotOf(state, index);
        return slot != null && (slot[TagOffset] & TypeBits) != (byte)LuaType.Nil && slot[TagOffset] != FalseTag;
    }

    /// <summary>The bytes of a full userdata without user values, or null for anything else.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* UserBytesOf(nint state, int index, out bool isUserdata)
    {
        byte* slot = SlotOf(state, index);
        isUserdata = slot != null && slot[TagOffset] == FullUserdataTag;
        if (!isUserdata)
            return null;
        byte* userdata = *(byte**)slot;
        return *(ushort*)(userdata + UserValuesOffset) == 0 ? userdata + UserBytesOffset : lua_touserdata(state, index);
    }

    /// <summary>
    /// The address of a string, which is also the string that <c>lua_topointer</c> gives, or 0 for anything else.
    /// Short strings are interned, so that every use of one name has the same address while the name lives.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nint StringAt(nint state, int index)
    {
        byte* slot = SlotOf(state, index);
        return slot != null && slot[TagOffset] is ShortStringTag or LongStringTag ? *(nint*)slot : 0;
    }

    /// <summary>The address of a C function with upvalues, or 0 for anything else.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nint ClosureAt(nint state, int index) =>
        ValueAt(state, index, out byte tag) is var value && tag == ClosureTag ? value : 0;

    /// <summary>The raw value and tag of a slot, which <see cref="Push"/> copies. A missing value has tag 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nint ValueAt(nint state, int index, out byte tag)
    {
        byte* slot = SlotOf(state, index);
        tag = slot == null ? (byte)0 : slot[TagOffset];
        return slot == null ? 0 : *(nint*)slot;
    }

    /// <summary>
    /// Pushes a copy of a value that <see cref="ValueAt"/> read, as <c>lua_pushvalue</c> would. Something else must keep
    /// an object alive meanwhile, and the running call must have room.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(nint state, nint value, byte tag)
    {
        byte* top = TopOf(state);
        *(nint*)top = value;
        top[TagOffset] = tag;
        *(byte**)((byte*)state + TopOffset) = top + SlotSize;
    }

    /// <summary>Pushes a float, as <c>lua_pushnumber</c> would. The running call must have room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNumber(nint state, double value) =>
        Push(state, (nint)BitConverter.DoubleToInt64Bits(value), FloatTag);

    /// <summary>Pushes an integer, as <c>lua_pushinteger</c> would. The running call must have room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushInteger(nint state, long value) => Push(state, (nint)value, IntegerTag);

    /// <summary>Pushes a boolean, as <c>lua_pushboolean</c> would. The running call must have room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushBoolean(nint state, bool value) => Push(state, 0, value ? TrueTag : FalseTag);

    /// <summary>Pushes nil, as <c>lua_pushnil</c> would. The running call must have room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNil(nint state) => Push(state, 0, NilTag);

    /// <summary>
    /// Takes the values above a height off the stack, as <c>lua_settop</c> would, but for closing any of them: only
    /// for values that nothing has marked to be closed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Lower(nint state, int top)
    {
        byte* lowered = FunctionOf(state) + (nint)(top + 1) * SlotSize;
        if (lowered < TopOf(state))
            *(byte**)((byte*)state + TopOffset) = lowered;
    }

    /// <summary>The address of the running C function, when it has upvalues, or 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nint RunningClosure(nint state)
    {
        byte* function = FunctionOf(state);
        return function[TagOffset] == ClosureTag ? *(nint*)function : 0;
    }

    /// <summary>Reads the first upvalue of the running C function, when it is an integer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryToFirstUpvalue(nint state, out long value) => TryToUpvalue(state, 1, out value);

    /// <summary>Reads an upvalue of the running C function, counted from 1, when it has one and it is an integer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryToUpvalue(nint state, int number, out long value)
    {
        byte* function = FunctionOf(state);
        byte* closure = function[TagOffset] == ClosureTag ? *(byte**)function : null;
        byte* upvalue = closure != null && closure[UpvalueCountOffset] >= number
            ? closure + UpvaluesOffset + (nint)(number - 1) * SlotSize
            : null;
        bool isInteger = upvalue != null && upvalue[TagOffset] == IntegerTag;
        value = isInteger ? *(long*)upvalue : 0;
        return isInteger;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte* TopOf(nint state) => *(byte**)((byte*)state + TopOffset);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte* FunctionOf(nint state) => **(byte***)((byte*)state + CallOffset);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte* SlotOf(nint state, int index)
    {
        byte* slot = FunctionOf(state) + (nint)index * SlotSize;
        return index > 0 && slot < TopOf(state) ? slot : null;
    }

    /// <summary>Pushes one value of every kind on a state of its own, and reads each both ways.</summary>
    private static bool Check()
    {
        nint state = luaL_newstate();
        if (state == 0)
            return false;
        try
        {
            lua_pushnil(state);
            lua_pushboolean(state, 0);
            lua_pushboolean(state, 1);
            lua_pushinteger(state, long.MinValue + 3);
            lua_pushnumber(state, -2.5e300);
            lua_pushnumber(state, 3);
            fixed (byte* text = "12"u8)
                lua_pushlstring(state, text, 2);
            lua_createtable(state, 0, 0);
            *(long*)lua_newuserdatauv(state, 8, 0) = 1;
            lua_newuserdatauv(state, 8, 1);
            lua_pushinteger(state, long.MaxValue - 5);
            lua_pushnil(state);
            lua_pushinteger(state, 7);
            lua_pushcclosure(state, Callable.Dispatcher, 3);
            fixed (byte* text = "a name longer than any that the interpreter keeps once"u8)
                lua_pushlstring(state, text, 54);
            bool reads = Count(state) == lua_gettop(state) && Count(state) == 12
                && Enumerable.Range(1, 13).All(index => Agrees(state, index)) && ReadsUpvalues(state, 11);
            // Written only once reading has shown where the top is.
            nint closure = ClosureAt(state, 11);
            if (!reads || closure == 0 || closure != lua_topointer(state, 11))
                return false;
            Push(state, closure, ClosureTag);
            nint table = ValueAt(state, 8, out byte tableTag);
            Push(state, table, tableTag);
            bool copies = lua_gettop(state) == 14 && Agrees(state, 13) && ReadsUpvalues(state, 13)
                && lua_topointer(state, 13) == closure && Agrees(state, 14) && lua_type(state, 14) == LuaType.Table
                && lua_topointer(state, 14) == lua_topointer(state, 8);
            return copies && WritesPlainValues(state);
        }
        finally
        {
            lua_close(state);
        }
    }

    /// <summary>Pushes one plain value of each kind above the 14 already there, and lowers the stack again.</summary>
    private static bool WritesPlainValues(nint state)
    {
        PushNumber(state, -0.375);
        PushInteger(state, long.MinValue + 9);
        PushBoolean(state, true);
        PushBoolean(state, false);
        PushNil(state);
        int isNumber, isInteger;
        bool pushed = lua_gettop(state) == 19 && Enumerable.Range(15, 5).All(index => Agrees(state, index))
            && lua_type(state, 15) == LuaType.Number && lua_isinteger(state, 15) == 0
            && lua_tonumberx(state, 15, &isNumber) == -0.375 && isNumber != 0
            && lua_isinteger(state, 16) != 0 && lua_tointegerx(state, 16, &isInteger) == long.MinValue + 9
            && lua_type(state, 17) == LuaType.Boolean && lua_toboolean(state, 17) == 1
            && lua_type(state, 18) == LuaType.Boolean && lua_toboolean(state, 18) == 0
            && lua_type(state, 19) == LuaType.Nil;
        Lower(state, 20);
        bool keepsWhenHigher = lua_gettop(state) == 19;
        Lower(state, 15);
        return pushed && keepsWhenHigher && lua_gettop(state) == 15 && lua_tonumberx(state, -1, null) == -0.375;
    }

    // The function's slot of a call lies where the slot of the closure is now.
    private static bool ReadsUpvalues(nint state, int index)
    {
        byte* slot = SlotOf(state, index);
        if (slot[TagOffset] != ClosureTag)
            return false;
        byte* closure = *(byte**)slot;
        byte* first = closure + UpvaluesOffset, third = first + 2 * SlotSize;
        return closure[UpvalueCountOffset] == 3
            && first[TagOffset] == IntegerTag && *(long*)first == long.MaxValue - 5
            && third[TagOffset] == IntegerTag && *(long*)third == 7;
    }

    private static bool Agrees(nint state, int index)
    {
        int isNumber, isInteger;
        double number = lua_tonumberx(state, index, &isNumber);
        long integer = lua_tointegerx(state, index, &isInteger);
        bool isUserdata = lua_type(state, index) == LuaType.Userdata;
        return TypeOf(state, index) == lua_type(state, index)
            && ToBoolean(state, index) == (lua_toboolean(state, index) != 0)
            && TryToNumber(state, index, out double read) == (isNumber != 0 && lua_type(state, index) == LuaType.Number)
            && (!TryToNumber(state, index, out _) || read.Equals(number))
            && (TryToInteger(state, index, out long whole) ? lua_isinteger(state, index) != 0 && whole == integer
                : lua_isinteger(state, index) == 0)
            && UserBytesOf(state, index, out bool seesUserdata) == (isUserdata ? lua_touserdata(state, index) : null)
            && seesUserdata == isUserdata
            && StringAt(state, index) == (lua_type(state, index) == LuaType.String ? lua_topointer(state, index) : 0)
            && (ClosureAt(state, index) == 0 || ClosureAt(state, index) == lua_topointer(state, index));
    }
}
