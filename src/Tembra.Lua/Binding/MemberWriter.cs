using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// The <c>__newindex</c> of instances: (object, key, value). Every write ends in .NET anyway, so coming here at once
/// saves the Lua call that a read goes through.
/// </summary>
internal sealed unsafe class MemberWriter : Callable
{
    /// <summary>A table of each metatable's own, from a member's name to the handle of its setter.</summary>
    private const int KnownSetters = FirstUpvalue - 1;

    private static readonly MemberWriter Shared = new();

    public static void PushNew(LuaStack stack)
    {
        stack.PushInteger(Shared.Handle);
        stack.PushTable();
        PushDispatcher(stack, upvalues: 2, &DispatchWrite);
        KeepAddress(stack);
    }

    public override int Invoke(LuaStack stack) => Write(stack, owner: 0);

    // Every write of a member comes here, and there is only one writer: finding it through its handle would be a waste.
    // The writing itself stays a call: compiled in tiers it is laid out by its profile, and measured faster so than
    // inlined here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int DispatchWrite(nint state)
    {
        if (!TryEnter(state, out var stack, out nint caller))
            return 0;
        int results;
        try
        {
            results = Write(stack, OwnerOf(state));
        }
        catch (Exception error)
        {
            results = Raise(stack, error);
        }
        stack.Environment.Running = caller;
        return results;
    }

    /// <param name="owner">The address of the running writer, under which the cache holds what it has learnt.</param>
    private static int Write(LuaStack stack, nint owner)
    {
        var name = StackSlots.StringAt(stack.State, 2);
        if (owner != 0 && stack.Environment.Accessors.Find(owner, name, out _, out var thunk) is { } known)
        {
            if (thunk == null)
                return known.Assign(stack);
            return thunk(stack) is var results and not Overload.Refused ? results : known.AssignRefused(stack);
        }
        stack.PushCopy(2);
        var setter = lua_rawget(stack.State, KnownSetters) == LuaType.Number
            ? (OverloadSet)At(stack, stack.Top)
            : Learn(stack, owner);
        return setter == null ? SetItem(stack) : setter.Assign(stack);
    }

    /// <summary>The setter of the member that the key names, or null when it names none.</summary>
    private static OverloadSet? Learn(LuaStack stack, nint owner)
    {
        stack.SetTop(3);
        if (stack.TypeOf(2) != LuaType.String)
            return null;
        var type = HostFunctions.TypeOfSelf(stack);
        var member = type.Find(stack.ToText(2), isStatic: false);
        if (member == BoundMember.Unknown)
            return null;
        var setter = member.Setter ?? throw new BindingException($"{type.Name}.{stack.ToText(2)} is read-only");
        stack.PushCopy(2);
        stack.PushInteger(setter.Handle);
        lua_rawset(stack.State, KnownSetters);
        stack.Environment.Accessors.Add(
            owner, StackSlots.StringAt(stack.State, 2), setter, thunk: setter.AssignShortcut);
        return setter;
    }

    private static int SetItem(LuaStack stack)
    {
        var type = HostFunctions.TypeOfSelf(stack);
        var setter = type.Indexer.Setter;
        if (stack.TypeOf(2) == LuaType.String && setter?.Choose(stack) == null && stack.ToObject(1) is not IDictionary)
            throw new BindingException($"{type.Name} has no member '{stack.ToText(2)}' that can be set");
        return (setter ?? throw new BindingException($"{type.Name} has no items that can be set")).Invoke(stack);
    }
}
