namespace Engine;

/// <summary>The record of one timer. <see cref="TimerManager"/> pools these and guards them with its lock.</summary>
public class BaseTimer
{
    private static readonly Dictionary<int, bool> gidDict = [];
    private static readonly IdRuns retiredIds = new();
    private static int gid;

    /// <summary>0 while the record is in the pool.</summary>
    public int id;
    public Action? onTimer;
    public Action? onRemove;
    public float interval;

    /// <summary>The time gathered so far, pauses left out.</summary>
    public float deltaTime;

    /// <summary>The gathered time at which the next firing is due.</summary>
    public float nextTime;
    public float delay;

    /// <summary>The number of firings; 0 means without end.</summary>
    public int loop;
    public int count;
    public bool pause;
    public bool stop;

    /// <summary>
    /// Puts every id in use out of circulation for good, since whoever added a dropped timer may still hold its id.
    /// </summary>
    internal static void RetireIds()
    {
        foreach (int id in gidDict.Keys)
            retiredIds.Add(id);
        gidDict.Clear();
    }

    /// <summary>Takes the next free id; after the largest they start again at 1.</summary>
    internal void TakeId()
    {
        do
            gid = gid == int.MaxValue ? 1 : gid + 1;
        while (retiredIds.Contains(gid) || !gidDict.TryAdd(gid, true));
        id = gid;
    }

    /// <summary>Books a firing, and says whether it was the last.</summary>
    internal bool CountFiring()
    {
        nextTime += interval;
        return loop != 0 && ++count >= loop;
    }

    internal void Reset()
    {
        gidDict.Remove(id);
        id = loop = count = 0;
        onTimer = onRemove = null;
        interval = deltaTime = nextTime = delay = 0;
        pause = stop = false;
    }
}
