namespace Engine;

/// <summary>
/// Numbered timers that fire on the main thread. They may be added, paused, resumed and stopped from any thread, which
/// is how workers hand their results over.
/// </summary>
public class TimerManager : BaseManager<TimerManager>, IManager
{
    private static readonly Lock listLock = new();
    private static readonly List<BaseTimer> timerList = [];
    private static readonly List<BaseTimer> tmpAddList = [];
    private static readonly Queue<BaseTimer> freeTimerList = [];
    private static readonly List<BaseTimer> tmpList = [];
    private static Action<float>? tickfunc;

    /// <summary>Goes up whenever the lists are taken from under a walk, so that the walk knows to end.</summary>
    private static int listVersion;

    /// <summary>The frame time of the tick under way.</summary>
    private float deltaTime;

    /// <summary>The length of the live list during a tick, 0 otherwise.</summary>
    private int listCount;

    /// <summary>Adds a timer that starts counting after the next tick, and returns its id.</summary>
    /// <param name="loop">The number of firings; 0 means without end.</param>
    public static int AddTimer(float delay, float interval, int loop, Action? onTimer, Action? onRemove = null)
    {
        lock (listLock)
        {
            var timer = GetBaseTimer();
            timer.TakeId();
            timer.loop = loop;
            timer.interval = interval;
            timer.nextTime = timer.delay = delay;
            timer.onTimer = onTimer;
            timer.onRemove = onRemove;
            tmpAddList.Add(timer);
            return timer.id;
        }
    }

    public static bool Pause(int tid) => Change(tid, static timer => timer.pause = true);

    public static bool Resume(int tid) => Change(tid, static timer => timer.pause = false);

    public static bool Stop(int tid) => Change(tid, static timer => timer.stop = true);

    /// <summary>Installs the one callback that gets the frame time at every tick.</summary>
    public static void AddTick(Action<float>? func) => tickfunc = func;

    public static BaseTimer GetBaseTimer()
    {
        lock (listLock)
            return freeTimerList.TryDequeue(out var timer) ? timer : new BaseTimer();
    }

    public void Init() { }

    public void NewUpdate() => Tick(Time.DeltaTime);

    public void Restart()
    {
        lock (listLock)
        {
            listVersion++;
            timerList.Clear();
            tmpAddList.Clear();
            tmpList.Clear();
            BaseTimer.RetireIds();
            tickfunc = null;
        }
    }

    public void Destroy()
    {
        Restart();
        lock (listLock)
            freeTimerList.Clear();
    }

    internal void Tick(float frameTime)
    {
        deltaTime = frameTime;
        CallTickFunction();
        lock (listLock)
        {
            int version = ++listVersion;
            FireDueTimers(version);
            RemoveEndedTimers(version);
            tmpList.Clear();
            timerList.AddRange(tmpAddList);
            tmpAddList.Clear();
            listCount = 0;
        }
    }

    private void CallTickFunction()
    {
        try
        {
            tickfunc?.Invoke(deltaTime);
        }
        catch (Exception error)
        {
            Report("TimerManager tick func:", error);
        }
    }

    private void FireDueTimers(int version)
    {
        listCount = timerList.Count;
        for (int i = listCount - 1; i >= 0; i--)
        {
            var timer = timerList[i];
            if (timer.stop)
            {
                tmpList.Add(timer);
                continue;
            }
            if (timer.pause || !((timer.deltaTime += deltaTime) >= timer.nextTime))
                continue;

            CallUnlocked(timer.onTimer, "TimerManager NewUpdate:");
            if (version != listVersion)
                return;
            if (timer.CountFiring())
            {
                timer.stop = true;
                tmpList.Add(timer);
            }
        }
    }

    private static void RemoveEndedTimers(int version)
    {
        for (int i = 0; i < tmpList.Count; i++)
        {
            var timer = tmpList[i];
            CallUnlocked(timer.onRemove, "TimerManager NewUpdate onRemove:");
            if (version != listVersion)
                return;
            timerList.Remove(timer);
            timer.Reset();
            freeTimerList.Enqueue(timer);
        }
    }

    // A worker may be waiting for our lock while it holds one of its own that the callback needs.
    private static void CallUnlocked(Action? callback, string failurePrefix)
    {
        if (callback is null)
            return;
        listLock.Exit();
        try
        {
            callback();
        }
        catch (Exception error)
        {
            Report(failurePrefix, error);
        }
        finally
        {
            listLock.Enter();
        }
    }

    private static void Report(string prefix, Exception error) =>
        Logger.LogCrashReportError(prefix + error.Message, "");

    private static bool Change(int id, Action<BaseTimer> change)
    {
        lock (listLock)
        {
            if ((Find(timerList, id) ?? Find(tmpAddList, id)) is not { } timer)
                return false;
            change(timer);
            return true;
        }
    }

    private static BaseTimer? Find(List<BaseTimer> timers, int id)
    {
        foreach (var timer in timers)
        {
            if (timer.id == id)
                return timer;
        }
        return null;
    }
}
