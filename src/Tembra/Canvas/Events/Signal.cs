namespace Tembra;

/// <summary>A listener written in content: a component's method, which takes the signal's value or nothing.</summary>
public sealed class SignalCall
{
    public Component? Target;
    public string Method = "";
}

/// <summary>
/// An event of a widget. Listeners may be added and removed while it is raised, and one that fails is logged and
/// does not silence the others.
/// </summary>
public abstract class SignalBase<TListener> where TListener : Delegate
{
    /// <summary>Called before the listeners, and not affected by <see cref="RemoveAllListeners"/>.</summary>
    public List<SignalCall> Calls = [];

    private protected TListener[] Listeners { get; private set; } = [];

    public void AddListener(TListener? listener)
    {
        if (listener is not null)
            Listeners = [.. Listeners, listener];
    }

    public void RemoveListener(TListener? listener) =>
        Listeners = Array.FindAll(Listeners, other => !other.Equals(listener));

    public void RemoveAllListeners() => Listeners = [];

    private protected void MakeCalls<T>(T argument)
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            var (target, method) = (Calls[i].Target, Calls[i].Method);
            if (target.Exists() && !target.Kind.TryCall(target, method, argument))
                Log.Error($"{target} has no method '{method}' that a signal can call.");
        }
    }
}

/// <summary>A signal without a value.</summary>
public class Signal : SignalBase<Action>
{
    public void Invoke()
    {
        MakeCalls<object?>(null);
        foreach (var listener in Listeners)
            Guard.Run(listener);
    }
}

/// <summary>A signal with one value.</summary>
public class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T value)
    {
        MakeCalls(value);
        foreach (var listener in Listeners)
            Guard.Run(value, listener);
    }
}

/// <summary>A signal with two values. Calls written in content get the first.</summary>
public class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        MakeCalls(first);
        foreach (var listener in Listeners)
            Guard.Run(first, second, listener);
    }
}
