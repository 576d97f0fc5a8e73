using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// Runs the binding's Lua half, <c>Prelude.lua</c>, in an environment, and keeps the registry keys of what it returns.
/// </summary>
internal sealed unsafe class Prelude
{
    public const string ChunkName = "[binding]";

    private static readonly byte[] Source = ReadSource();

    private readonly Dictionary<Type, int> instanceMetatables = [];
    private readonly Dictionary<Type, int> typeMetatables = [];
    private KeptMetatable[] inlineMetatables = [];
    private int newInstanceMetatable;
    private int newTypeMetatable;

    public int ErrorHandler { get; private set; }

    public int RaiseOnClose { get; private set; }

    public int UserdataBySlot { get; private set; }

    public int CollectGarbage { get; private set; }

    public int Traceback { get; private set; }

    public void Install(LuaStack stack)
    {
        stack.Load(Source, "=" + ChunkName);
        HostFunctions.PushTable(stack);
        lua_pushcclosure(stack.State, &Finalise, 0);
        stack.SetField("finalise");
        stack.Call(1, 1);

        ErrorHandler = Keep(stack, "errorHandler");
        RaiseOnClose = Keep(stack, "raiseOnClose");
        UserdataBySlot = Keep(stack, "userdataBySlot");
        CollectGarbage = Keep(stack, "collectgarbage");
        Traceback = Keep(stack, "traceback");
        newInstanceMetatable = Keep(stack, "newInstanceMetatable");
        newTypeMetatable = Keep(stack, "newTypeMetatable");

        int publish = Keep(stack, "publish");
        foreach (string name in stack.Environment.Catalog.GlobalNames)
        {
            stack.PushRegistered(publish);
            stack.PushText(name);
            stack.Call(1, 0);
        }
    }

    /// <summary>The registry key of the metatable that a type's instances share.</summary>
    public int InstanceMetatable(LuaStack stack, Type type) => instanceMetatables.TryGetValue(type, out int key)
        ? key
        : instanceMetatables[type] = Build(stack, newInstanceMetatable, type, isStatic: false);

    /// <summary>
    /// <see cref="InstanceMetatable"/> for a struct that lies inside its userdata, found by its layout without a
    /// dictionary, since every read of such a value makes a new one.
    /// </summary>
    public KeptMetatable InlineMetatable(LuaStack stack, int layout, Type type)
    {
        if (layout < inlineMetatables.Length && inlineMetatables[layout] is { Key: not 0 } known)
            return known;
        int key = InstanceMetatable(stack, type);
        if (layout >= inlineMetatables.Length)
            Array.Resize(ref inlineMetatables, layout + 1);
        return inlineMetatables[layout] = KeptMetatable.Of(stack, key);
    }

    /// <summary>The registry key of the metatable of the type itself, which has its static members.</summary>
    public int TypeMetatable(LuaStack stack, Type type) => typeMetatables.TryGetValue(type, out int key)
        ? key
        : typeMetatables[type] = Build(stack, newTypeMetatable, type, isStatic: true);

    private static int Build(LuaStack stack, int builder, Type type, bool isStatic)
    {
        stack.Reserve(LuaEnvironment.WorkingSlots);
        stack.PushRegistered(builder);
        // A metatable names its type by the handle: the type as a value would itself need a metatable.
        stack.PushInteger(type.TypeHandle.Value);
        stack.PushText(isStatic ? type.FullName ?? type.Name : TypeNames.Of(type));
        if (isStatic)
            stack.PushNil();
        else
            Metamethods.PushTable(stack, type);
        stack.Call(3, 1);
        return stack.Register();
    }

    private static int Keep(LuaStack stack, string name)
    {
        stack.PushText(name);
        lua_rawget(stack.State, -2);
        return stack.Register();
    }

    /// <summary>The <c>__gc</c> of objects. It may run on the collector's thread, so it only frees the slot.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Finalise(nint state)
    {
        var environment = LuaEnvironment.Of(state);
        var data = new LuaStack(environment, state).ToUserdata(1);
        if (data != null && data->Layout == Userdata.ObjectLayout)
            environment.Objects.Release(data);
        return 0;
    }

    /// <summary>
    /// A metatable that the registry keeps, also as the stack holds it: giving it to a value then skips the registry.
    /// </summary>
    public readonly record struct KeptMetatable(int Key, nint Value, byte Tag)
    {
        public static KeptMetatable Of(LuaStack stack, int key)
        {
            if (!StackSlots.AreReadable)
                return new KeptMetatable(key, 0, 0);
            stack.PushRegistered(key);
            nint value = StackSlots.ValueAt(stack.State, stack.Top, out byte tag);
            stack.Pop();
            return new KeptMetatable(key, value, tag);
        }

        /// <summary>Gives the value on top this metatable.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SetOn(LuaStack stack)
        {
            if (Tag == 0)
            {
                stack.SetMetatable(Key);
                return;
            }
            StackSlots.Push(stack.State, Value, Tag);
            lua_setmetatable(stack.State, -2);
        }
    }

    private static byte[] ReadSource()
    {
        using var stream = typeof(Prelude).Assembly.GetManifestResourceStream("Prelude.lua")!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        return source;
    }
}
