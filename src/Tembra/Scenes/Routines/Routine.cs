using System.Collections;

namespace Tembra;

/// <summary>
/// An iterator that is resumed from frame to frame. It may yield a <see cref="Wait"/>, a <see cref="Request"/>,
/// another routine, or an iterator to run in its place; anything else waits for the next frame.
/// </summary>
public sealed class Routine
{
    private static readonly CallList<Routine> running = new();

    private readonly Stack<IEnumerator> steps = new();
    private readonly ScriptComponent owner;
    private List<Routine>? waiters;
    private object? awaited;
    private int yieldFrame;
    private double wakeTime;
    private bool isStepping;

    internal Routine(ScriptComponent owner, IEnumerator body)
    {
        this.owner = owner;
        Body = body;
        steps.Push(body);
    }

    internal IEnumerator Body { get; private set; }

    internal ScriptComponent Owner => owner;

    /// <summary>Whether it may be started again: it is done, and no step of it is under way.</summary>
    internal bool CanRestart => IsDone && !isStepping;

    /// <summary>True once it has run out, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        running.Remove(this);
        owner.Forget(this);
        // An iterator that has stopped itself is still running; it is disposed of when it yields.
        if (!isStepping)
            DisposeSteps();
    }

    internal static void ResumeDue()
    {
        foreach (var routine in running)
        {
            if (routine.yieldFrame < Time.FrameCount && routine.awaited != Wait.EndOfFrame)
                routine.Resume(onlyIfDue: true);
        }
    }

    internal static void ResumeAtEndOfFrame()
    {
        foreach (var routine in running)
        {
            if (routine.awaited == Wait.EndOfFrame)
                routine.Resume();
        }
    }

    /// <summary>Readies one that is done for another body, as if it were new.</summary>
    internal void Restart(IEnumerator body)
    {
        steps.Clear();
        steps.Push(Body = body);
        (waiters, awaited, yieldFrame, wakeTime, IsDone) = (null, null, 0, 0, false);
    }

    internal void Start()
    {
        running.Add(this);
        Resume();
    }

    private bool IsDue() => awaited switch
    {
        Wait { Condition: { } condition } => condition(),
        Wait => Time.PreciseGameTime >= wakeTime,
        Request request => request.IsDone,
        Routine other => other.IsDone,
        _ => true,
    };

    private void Resume(bool onlyIfDue = false)
    {
        bool goesOn = false;
        isStepping = true;
        try
        {
            goesOn = (onlyIfDue && !IsDue()) || RunToNextWait();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
        isStepping = false;

        if (goesOn && !IsDone)
            return;
        Stop();
        DisposeSteps();
        ResumeWaiters();
    }

    private bool RunToNextWait()
    {
        awaited = null;
        while (!IsDone && steps.TryPeek(out var step))
        {
            if (!step.MoveNext())
                (steps.Pop() as IDisposable)?.Dispose();
            else if (step.Current is IEnumerator nested)
                steps.Push(nested);
            else if (step.Current is not Routine { IsDone: true })
                return BeginWaiting(step.Current);
        }
        return false;
    }

    private bool BeginWaiting(object? yielded)
    {
        (awaited, yieldFrame) = (yielded, Time.FrameCount);
        if (yielded is Wait wait)
            wakeTime = Time.Deadline(wait.Duration);
        else if (yielded is Routine child)
            (child.waiters ??= []).Add(this);
        return true;
    }

    // The waiters of a routine that was stopped from outside are not resumed here, but in their own turn.
    private void ResumeWaiters()
    {
        if (waiters is null)
            return;
        foreach (var waiter in waiters)
        {
            if (!waiter.IsDone && waiter.awaited == this)
                waiter.Resume();
        }
        waiters = null;
    }

    private void DisposeSteps()
    {
        while (steps.TryPop(out var step))
            Guard.Run(step, static step => (step as IDisposable)?.Dispose());
    }
}
