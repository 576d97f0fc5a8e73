using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>A Lua function. Once it is dead, calling it or a delegate made from it does nothing.</summary>
public sealed class LuaFunction : LuaReference
{
    private Delegate[] delegates = [];

    internal LuaFunction(ReferenceTable table, nint address, int key) : base(table, address, key)
    {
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
        // Entered, the function is alive and of this environment.
        scope.Stack.PushRegistered(Key);
        return true;
    }
}
