using System.Collections;

namespace Engine;

/// <summary>
/// Runs routines one after another on the application object: each starts when the one before it has ended. A routine
/// that fails is logged and dropped, and the queue goes on.
/// </summary>
public class CoroutineManager : BaseManager<CoroutineManager>, IManager
{
    private readonly Queue<IEnumerator?> actions = [];
    private ScriptComponent owner = null!;
    private Routine? internalCoroutine;
    private IEnumerator? current;

    /// <summary>While set, every routine of the queue waits before each of its steps.</summary>
    public bool Paused { get; set; }

    /// <summary>While clear, no further routine is taken from the queue.</summary>
    public bool Started { get; set; }

    /// <summary>The waiting routines; the running one does not count.</summary>
    public int Count => actions.Count;

    public bool Empty => Count == 0;

    public void Init()
    {
        owner = App.Instance;
        StartLoop();
    }

    public void NewUpdate() { }

    public void Restart()
    {
        StopLoop();
        StartLoop();
    }

    public void Destroy() => StopLoop();

    public void EnqueueAction(IEnumerator? action) => actions.Enqueue(action);

    public void Clear() => actions.Clear();

    public void StartLoop()
    {
        Paused = false;
        Started = true;
        if (internalCoroutine is null)
            internalCoroutine = owner.StartRoutine(Loop());
        else
            Logger.Log("Coroutine Queue's internal coroutine is not null!");
    }

    /// <summary>Ends the running routine and drops the waiting ones.</summary>
    public void StopLoop()
    {
        Paused = true;
        Started = false;
        EndLoop();
        Clear();
    }

    /// <summary>Ends the running routine wherever it waits. The next one starts in the next frame.</summary>
    public void StopCurrentCoroutine()
    {
        if (current is null)
            return;
        // The running routine is nested in the loop, so the two can only be ended together.
        EndLoop();
        internalCoroutine = owner.StartRoutine(Loop());
    }

    public void StopCoroutine(Routine routine) => owner.StopRoutine(routine);

    public void StopCoroutine(IEnumerator routine)
    {
        if (routine == current)
            StopCurrentCoroutine();
        else
            owner.StopRoutine(routine);
    }

    private void EndLoop()
    {
        owner.StopRoutine(internalCoroutine);
        internalCoroutine = null;
        current = null;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            // First, so that no routine starts before the loop's handle is stored, or inside the one that stopped it.
            yield return null;
            while (Started && actions.TryDequeue(out current))
            {
                yield return RunGuarded(current);
                current = null;
            }
        }
    }

    private IEnumerator RunGuarded(IEnumerator? routine)
    {
        if (routine is null)
        {
            Logger.Log("Coroutine is null");
            yield break;
        }
        while (true)
        {
            while (Paused)
                yield return null;
            if (!TryAdvance(routine))
                yield break;
            yield return routine.Current is IEnumerator nested ? RunGuarded(nested) : routine.Current;
        }
    }

    private static bool TryAdvance(IEnumerator routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception error)
        {
            Logger.LogError("coroutine manager process coroutine exception:" + error, bStackInfo: true);
            return false;
        }
    }
}
