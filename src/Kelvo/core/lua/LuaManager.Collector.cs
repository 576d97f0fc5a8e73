namespace Engine;

// Collection is kept out of script time: a side thread runs one step while the scene camera renders, and the automatic
// collector stays stopped in between. From the first pre-cull on, the main thread holds gcLock outside that window.
public partial class LuaManager
{
    /// <summary>After this many seconds without a hooked camera, the main thread takes over the steps.</summary>
    private const float LongestGapBetweenSteps = 1;

    private readonly object gcLock = new();
    private Thread? gcThread;
    private bool gcInited;
    private bool gcStop;
    private volatile int gcQuick = 15;
    private volatile bool threadGC = true;
    private volatile bool isStoppedByThread;
    private bool isStoppedByScript;
    private float lastHandOverTime;

    // Both under gcLock.
    private bool isStepDue;
    private bool hasEnded;

    public void StartGCThread()
    {
        if (gcStop || gcThread != null)
            return;
        gcThread = new Thread(GCThreadFun)
        {
            Name = "Lua collector",
            Priority = ThreadPriority.BelowNormal,
            IsBackground = true,
        };
        gcThread.Start();
    }

    /// <summary>Hands the interpreter to the collector thread for one step.</summary>
    public void OnPreCull()
    {
        if (gcStop)
            return;
        gcInited = true;
        lastHandOverTime = Time.UnscaledTime;
        TakeLock();
        isStepDue = true;
        Monitor.Pulse(gcLock);
        Monitor.Exit(gcLock);
    }

    /// <summary>Takes the interpreter back, waiting for the step to finish.</summary>
    public void OnPostRender()
    {
        if (gcStop || !gcInited)
            return;
        TakeLock();
        // A short frame can be over before the thread wakes. Steps lost that way would let memory grow unchecked.
        RunDueStep();
    }

    /// <summary>Sets the size of a step, in kilobytes of allocation that it makes up for.</summary>
    public void SetGCQuick(int gcQuick0) => gcQuick = gcQuick0;

    /// <summary>Suspends or resumes the hand-over to the collector thread.</summary>
    public void SetGCStop(bool gcStop0) => gcStop = gcStop0;

    /// <summary>Sets whether each step leaves the automatic collector stopped.</summary>
    public void SetThreadGC(bool threadGC0) => threadGC = threadGC0;

    /// <summary>Runs the periodic maintenance now. It is not a collection.</summary>
    public void LuaGC() => Env.Tick();

    public void FullGC() => Env.FullCollect();

    public void StopGC()
    {
        Env.StopCollector();
        isStoppedByScript = true;
    }

    public void RestartGC()
    {
        Env.RestartCollector();
        isStoppedByThread = isStoppedByScript = false;
    }

    /// <summary>The interpreter's memory, in thousands of kilobytes.</summary>
    public float GetMemory() => Env.MemoryKilobytes * 0.001f;

    private void GCThreadFun()
    {
        lock (gcLock)
        {
            while (!hasEnded)
            {
                RunDueStep();
                Monitor.Wait(gcLock);
            }
        }
    }

    private void RunDueStep()
    {
        if (!isStepDue)
            return;
        isStepDue = false;
        bool thenStop = threadGC;
        if (luaEnv?.TryStepCollector(gcQuick, thenStop) == true && thenStop)
            isStoppedByThread = true;
    }

    /// <summary>Keeps collecting on screens that have no hooked camera, where nothing else would.</summary>
    private void StepWithoutCamera()
    {
        bool isOverdue = Time.UnscaledTime - lastHandOverTime >= LongestGapBetweenSteps;
        if (isOverdue && isStoppedByThread && !isStoppedByScript && !gcStop)
            Env.TryStepCollector(gcQuick, thenStop: false);
    }

    // Never a second time, so that a camera hook without its partner leaves the lock in balance.
    private void TakeLock()
    {
        if (!Monitor.IsEntered(gcLock))
            Monitor.Enter(gcLock);
    }

    private void EndGCThread()
    {
        gcStop = threadGC = true;
        TakeLock();
        hasEnded = true;
        Monitor.Pulse(gcLock);
        Monitor.Exit(gcLock);
    }
}
