using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// The <c>__index</c> of instances: (object, key). A method comes back as itself and a value is read at once, so that
/// neither goes through a Lua function first. One reader serves each type.
/// </summary>
internal sealed class MemberReader(BoundType type) : Callable
{
    /// <summary>
    /// A table of each metatable's own, from a member's name to its method, or to the handle of its getter.
    /// </summary>
    private const int KnownMembers = FirstUpvalue - 1;

    public void PushNew(LuaStack stack)
    {
        stack.PushInteger(Handle);
        stack.PushTable();
        PushDispatcher(stack, upvalues: 2);
    }

    public override int Invoke(LuaStack stack)
    {
        stack.PushCopy(2);
        switch (lua_rawget(stack.State, KnownMembers))
        {
            case LuaType.Function:
                return 1;
            case LuaType.Number:
                var getter = At(stack, stack.Top);
                stack.SetTop(1);
                return getter.Invoke(stack);
            default:
                return Learn(stack);
        }
    }

    /// <summary>Finds what the key names. A name that is no member, and any other key, is an item.</summary>
    private int Learn(LuaStack stack)
    {
        stack.SetTop(2);
        var member = stack.TypeOf(2) == LuaType.String ? type.Find(stack.ToText(2), isStatic: false) : null;
        if (member?.Getter is { } getter)
        {
            stack.PushInteger(getter.Handle);
            lua_rawset(stack.State, KnownMembers);
            return getter.Invoke(stack);
        }
        if (member?.Method is not { } method)
            return HostFunctions.GetItem(stack);
        method.Push(stack);
        stack.PushCopy(2);
        stack.PushCopy(3);
        lua_rawset(stack.State, KnownMembers);
        return 1;
    }
}
