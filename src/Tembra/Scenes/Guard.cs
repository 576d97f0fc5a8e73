using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>
/// Runs other people's code so that a failure is logged and ends that call only. Callbacks that set each other off
/// without end fail here too, while there is still some stack left: an overflow could not be caught.
/// </summary>
[NotBound]
public static class Guard
{
    public static void Run(Action call) => Run(call, static call => call());

    public static void Run<T>(T target, Action<T> call)
    {
        try
        {
            EnsureStack();
            call(target);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    public static void Run<T, TArgument>(T target, TArgument argument, Action<T, TArgument> call)
    {
        try
        {
            EnsureStack();
            call(target, argument);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    // The deepest place on this thread's stack at which enough was found to be left, or 0 before the first look.
    // Anywhere above it there is as much: asking the runtime costs a call into it, and a renderer of a pooled object
    // asks twice every time the object is switched on and off.
    [ThreadStatic]
    private static nuint deepestProven;

    /// <summary>Throws <see cref="InsufficientExecutionStackException"/> when too little stack is left.</summary>
    internal static unsafe void EnsureStack()
    {
        byte here;
        nuint depth = (nuint)(&here);
        if (depth >= deepestProven && deepestProven != 0)
            return;
        RuntimeHelpers.EnsureSufficientExecutionStack();
        deepestProven = depth;
    }

    /// <summary>Raises an event so that one failing subscriber does not silence the rest.</summary>
    public static void Raise(Action? subscribers)
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            Run(subscriber);
    }

    public static void Raise<T>(Action<T>? subscribers, T argument)
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            Run(argument, subscriber);
    }
}
