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

    /// <summary>Throws <see cref="InsufficientExecutionStackException"/> when too little stack is left.</summary>
    internal static void EnsureStack() => RuntimeHelpers.EnsureSufficientExecutionStack();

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
