using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>A Lua function. Once it is dead, calling it or a delegate made from it does nothing.</summary>
public sealed class LuaFunction : LuaReference
{
    // The function as the stack holds it, so that a call can push a copy without asking the registry.
    private readonly nint value;
    private readonly byte tag;
    private Delegate[] delegates = [];

    /// <param name="index">Where the function lies now.</param>
    internal LuaFunction(ReferenceTable table, nint address, int key, LuaStack stack, int index)
        : base(table, address, key)
    {
        if (StackSlots.AreReadable)
            value = StackSlots.ValueAt(stack.State, index < 0 ? stack.Top + 1 + index : index, out tag);
    }

    public object?[] Call(params object?[] arguments)
    {
        if (!TryBeginCall(arguments.Length, out var scope))
            return [];
        using (scope)
        {
            foreach (object? argument in arguments)
                scope.Stack.PushAny(argument);
            return scope.CallForResults(arguments.Length);
        }
    }

    /// <summary>
    /// Always the same delegate for one type, so that a function added to a hook can be removed again.
    /// </summary>
    internal Delegate AsDelegate(Type type)
    {
        foreach (var known in delegates)
        {
            if (known.GetType() == type)
                return known;
        }
        var created = Callbacks.Create(type, this);
        delegates = [.. delegates, created];
        return created;
    }

    /// <summary>Enters the environment and leaves the stack ready for the arguments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryBeginCall(int arguments, out LuaScope scope)
    {
        if (!TryEnter(arguments, out scope))
            return false;
        scope.PushErrorHandler();
        // Entered, the function is alive and of this environment, and the registry keeps it.
        if (tag != 0)
            StackSlots.Push(scope.Stack.State, value, tag);
        else
            scope.Stack.PushRegistered(Key);
        return true;
    }
}
