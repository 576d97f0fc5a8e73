using System.Collections;

namespace Tembra;

/// <summary>The base of a game's own components: one that can also run routines and timed calls.</summary>
public abstract class ScriptComponent : Component
{
    private List<Routine>? routines;
    private List<TimedCall>? timedCalls;

    /// <summary>
    /// Runs the first step now, and the rest until the object is deactivated or the component destroyed; disabling
    /// the component does not stop it. On an inactive object it logs an error and gives a routine that is done.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Begin(new Routine(this, body));
    }

    /// <summary>
    /// As <see cref="StartRoutine(IEnumerator)"/>, but in a routine of this component's that is done, if it can be: for
    /// a component that starts one each time that a pooled object is used. Nobody may wait on the old one any more.
    /// </summary>
    [NotBound]
    public Routine StartRoutine(IEnumerator body, Routine? done)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (done is not { CanRestart: true } || done.Owner != this)
            return StartRoutine(body);
        done.Restart(body);
        return Begin(done);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine that was started with this iterator, if it is still running.</summary>
    public void StopRoutine(IEnumerator body) => routines?.Find(routine => routine.Body == body)?.Stop();

    public void StopAllRoutines()
    {
        while (routines is [.., var last])
            last.Stop();
    }

    private Routine Begin(Routine routine)
    {
        if (SceneObject.ActiveInHierarchy && Life < Stage.Ending)
        {
            (routines ??= []).Add(routine);
            routine.Start();
        }
        else
        {
            Log.Error($"A routine cannot start on '{Name}', which is not active.");
            routine.Stop();
        }
        return routine;
    }

    /// <summary>
    /// Calls the method of that name after a span of game time, even if the object is inactive by then.
    /// </summary>
    public void CallLater(string method, float delay) => CallRepeatedly(method, delay, 0);

    public void CallRepeatedly(string method, float delay, float interval)
    {
        ThrowIfDestroyed();
        if (Kind.Receiver(method, null) is null)
            throw new ArgumentException($"{GetType().Name} has no method '{method}' to call later.");
        // Its calls may have been cancelled already, and nothing would cancel this one.
        if (Life == Stage.Ending)
            return;
        var call = new TimedCall(this, method, delay, interval);
        (timedCalls ??= []).Add(call);
        call.Start();
    }

    /// <summary>Cancels the pending calls of that method, or without a name all of them.</summary>
    public void CancelCalls(string? method = null)
    {
        while (PendingCall(method) is { } call)
            call.Cancel();
    }

    internal void Forget(Routine routine) => routines?.Remove(routine);

    internal void Forget(TimedCall call) => timedCalls?.Remove(call);

    private protected sealed override void OnOutOfPlay() => StopAllRoutines();

    private protected sealed override void OnEnded() => CancelCalls();

    private TimedCall? PendingCall(string? method)
    {
        for (int i = 0; i < timedCalls?.Count; i++)
        {
            if (method is null || timedCalls[i].Method == method)
                return timedCalls[i];
        }
        return null;
    }
}
