using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>Keeps alive the objects that scripts hold, and gives each object the same userdata every time.</summary>
internal sealed unsafe class ObjectTable
{
    private const int NoSlot = 0;

    // An array rather than a list: every use of an object reads it, and a list's indexer adds a step.
    private object?[] objects = new object?[16];
    private int slotCount = 1;
    private readonly Stack<int> freeSlots = new();
    private readonly Dictionary<object, int> newestSlots = new(ReferenceEqualityComparer.Instance);

    public object? this[int slot] => objects[slot];

    public void Push(LuaStack stack, object value)
    {
        stack.PushRegistered(stack.Environment.Prelude.UserdataBySlot);
        if (!newestSlots.TryGetValue(value, out int slot) || !TryPushKnown(stack, slot))
            PushNew(stack, value);
        lua_rotate(stack.State, -2, 1);
        stack.Pop();
    }

    /// <summary>Lets go of a collected userdata's object. A script's finaliser may still hold the userdata.</summary>
    public void Release(Userdata* data)
    {
        int slot = data->Slot;
        if (objects[slot] is not { } value)
            return;
        if (newestSlots.GetValueOrDefault(value) == slot)
            newestSlots.Remove(value);
        objects[slot] = null;
        freeSlots.Push(slot);
        data->Slot = NoSlot;
    }

    private static bool TryPushKnown(LuaStack stack, int slot)
    {
        if (stack.PushItem(-1, slot) != LuaType.Nil)
            return true;
        stack.Pop();
        return false;
    }

    // The weak table forgets a userdata some time before its finaliser runs, so one object may have two userdata for
    // a while. Each has a slot of its own, or the old one's end would take the object from the new one.
    private void PushNew(LuaStack stack, object value)
    {
        var prelude = stack.Environment.Prelude;
        int metatable = value is Type type
            ? prelude.TypeMetatable(stack, type)
            : prelude.InstanceMetatable(stack, value.GetType());
        var data = stack.PushUserdata(Userdata.ObjectLayout, sizeof(int));
        data->Slot = Add(value);
        stack.SetMetatable(metatable);
        stack.PushCopy(-1);
        lua_rawseti(stack.State, -3, data->Slot);
    }

    private int Add(object value)
    {
        if (!freeSlots.TryPop(out int slot))
        {
            slot = slotCount++;
            if (slot == objects.Length)
                Array.Resize(ref objects, 2 * objects.Length);
        }
        objects[slot] = value;
        return newestSlots[value] = slot;
    }
}
