using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// The <c>__index</c> of instances: (object, key). A method comes back as itself and a value is read at once, so that
/// neither goes through a Lua function first. One reader serves each type.
/// </summary>
internal sealed unsafe class MemberReader(BoundType type) : Callable
{
    /// <summary>
    /// A table of each metatable's own, from a member's name to its method, or to the handle of its getter.
    /// </summary>
    private const int KnownMembers = FirstUpvalue - 1;

    public void PushNew(LuaStack stack)
    {
        stack.PushInteger(Handle);
        stack.PushTable();
        PushDispatcher(stack, upvalues: 2, &DispatchRead);
        KeepAddress(stack);
    }

    public override int Invoke(LuaStack stack) => Read(stack, owner: 0);

    // Every read of a member comes here. What is known needs not the reader itself, so it is found only to learn. As with
    // the writer, the reading stays a call of its own.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int DispatchRead(nint state)
    {
        if (!TryEnter(state, out var stack, out nint caller))
            return 0;
        int results;
        try
        {
            results = Read(stack, OwnerOf(state));
        }
        catch (Exception error)
        {
            results = Raise(stack, error);
        }
        stack.Environment.Running = caller;
        return results;
    }

    /// <param name="owner">The address of the running reader, under which the cache holds what it has learnt.</param>
    private static int Read(LuaStack stack, nint owner)
    {
        var name = StackSlots.StringAt(stack.State, 2);
        if (owner != 0 && stack.Environment.Accessors.Find(owner, name, out nint function, out var thunk) is { } known)
        {
            if (function == 0)
            {
                if (thunk == null)
                    return known.Read(stack);
                return thunk(stack) is var results and not Overload.Refused ? results : known.ReadRefused(stack);
            }
            StackSlots.Push(stack.State, function, StackSlots.ClosureTag);
            return 1;
        }
        stack.PushCopy(2);
        switch (lua_rawget(stack.State, KnownMembers))
        {
            case LuaType.Function:
                return 1;
            case LuaType.Number:
                return ((OverloadSet)At(stack, stack.Top)).Read(stack);
            default:
                return ((MemberReader)At(stack, FirstUpvalue)).Learn(stack, owner);
        }
    }

    /// <summary>Finds what the key names. A name that is no member, and any other key, is an item.</summary>
    private int Learn(LuaStack stack, nint owner)
    {
        stack.SetTop(2);
        var member = stack.TypeOf(2) == LuaType.String ? type.Find(stack.ToText(2), isStatic: false) : null;
        if (member?.Getter is { } getter)
        {
            stack.PushCopy(2);
            stack.PushInteger(getter.Handle);
            lua_rawset(stack.State, KnownMembers);
            stack.Environment.Accessors.Add(
                owner, StackSlots.StringAt(stack.State, 2), getter, thunk: getter.ReadShortcut);
            return getter.Read(stack);
        }
        if (member?.Method is not { } method)
            return HostFunctions.GetItem(stack);
        method.Push(stack);
        stack.PushCopy(2);
        stack.PushCopy(3);
        lua_rawset(stack.State, KnownMembers);
        stack.Environment.Accessors.Add(
            owner, StackSlots.StringAt(stack.State, 2), method, StackSlots.ClosureAt(stack.State, 3));
        return 1;
    }
}
