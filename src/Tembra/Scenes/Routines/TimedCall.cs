namespace Tembra;

/// <summary>A call of a component's method, by name, at a later game time.</summary>
internal sealed class TimedCall(ScriptComponent target, string method, float delay, float interval)
{
    private static readonly CallList<TimedCall> pending = new();

    private double due = Time.Deadline(delay);

    public string Method => method;

    public static void RunDue()
    {
        foreach (var call in pending)
            call.RunIfDue();
    }

    public void Start() => pending.Add(this);

    public void Cancel()
    {
        pending.Remove(this);
        target.Forget(this);
    }

    private void RunIfDue()
    {
        if (Time.PreciseGameTime < due)
            return;
        // A repeating call keeps its rhythm, but does not make up for more than one missed turn.
        if (interval > 0)
            due = Math.Max(due + interval, Time.PreciseGameTime);
        else
            Cancel();
        target.Kind.TryCall(target, method, null);
    }
}
