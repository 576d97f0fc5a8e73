namespace Engine;

/// <summary>
/// Calls a function when it is stopped. It is done from the start, so directly inside a <see cref="Spawn"/>, which
/// leaves such children alone, it never calls.
/// </summary>
public class CallFunc(Action? callback) : BaseAction
{
    public override void Stop()
    {
        base.Stop();
        CallAndLogFailure(callback);
    }

    // Caught here, so that the group around the callback goes on.
    internal static void CallAndLogFailure(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception error)
        {
            Logger.LogError("The callback of an action failed.", error);
        }
    }
}

/// <summary>A <see cref="CallFunc"/> whose function takes one argument.</summary>
public class CallFunc<T1>(Action<T1>? callback, T1 arg1) : BaseAction
{
    private readonly object?[] args = [arg1];

    public override void Stop()
    {
        base.Stop();
        CallFunc.CallAndLogFailure(() => callback?.Invoke((T1)args[0]!));
    }
}

/// <summary>A <see cref="CallFunc"/> whose function takes two arguments.</summary>
public class CallFunc<T1, T2>(Action<T1, T2>? callback, T1 arg1, T2 arg2) : BaseAction
{
    private readonly object?[] args = [arg1, arg2];

    public override void Stop()
    {
        base.Stop();
        CallFunc.CallAndLogFailure(() => callback?.Invoke((T1)args[0]!, (T2)args[1]!));
    }
}
