using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>
/// One visit of .NET to the interpreter. Ending it takes off the stack whatever the visit left there.
/// </summary>
/// <param name="isOutermost">
/// Whether the visit begins on the main state with nothing running: the error handler then lies in its fixed slot.
/// </param>
/// <param name="top">The stack's height when the visit begins.</param>
internal readonly struct LuaScope(LuaStack stack, bool isOutermost, int top) : IDisposable
{
    public LuaStack Stack { get; } = stack;

    /// <summary>The stack's height when the visit began.</summary>
    public int Base { get; } = top;

    /// <summary>Where the error handler of <see cref="Call"/> lies.</summary>
    private int Handler { get; } = isOutermost ? LuaEnvironment.ErrorHandlerSlot : top + 1;

    /// <summary>Where the results of <see cref="Call"/> start: just above the handler, or above the base.</summary>
    public int FirstResult => Handler > Base ? Handler + 1 : Base + 1;

    /// <summary>The first push of a visit that calls a script: the function and its arguments follow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushErrorHandler()
    {
        if (Handler > Base)
            Stack.PushRegistered(Stack.Environment.Prelude.ErrorHandler);
    }

    /// <summary>Calls the pushed function. Its error becomes a <see cref="LuaException"/> with a traceback.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Call(int arguments, int results) => Stack.Call(arguments, results, Handler);

    /// <summary>Calls the pushed function and takes however many results it gives.</summary>
    public object?[] CallForResults(int arguments)
    {
        Call(arguments, LuaApi.AllResults);
        Stack.Reserve(LuaEnvironment.WorkingSlots);
        var results = new object?[Stack.Top - FirstResult + 1];
        for (int i = 0; i < results.Length; i++)
            results[i] = Stack.ToAny(FirstResult + i);
        return results;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Dispose()
    {
        // A visit marks nothing to be closed, so its values come off without the interpreter's help.
        if (StackSlots.AreReadable)
            StackSlots.Lower(Stack.State, Base);
        else
            Stack.SetTop(Base);
        Stack.Environment.Leave();
    }
}
