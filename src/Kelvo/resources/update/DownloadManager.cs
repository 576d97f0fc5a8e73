namespace Engine;

/// <summary>
/// Hot update. The scripts set the base address, load the package's list and the update list, run the check, queue
/// what is out of date, and get one completion for each file. The work is done on background threads, and every
/// callback comes on the main thread.
/// </summary>
public partial class DownloadManager : BaseManager<DownloadManager>, IManager
{
    private const string JavaDownloader = "DownloadManager";

    private string resUrl = "";
    private string resUrl2nd = "";
    private string updateResPath = "";
    private string tempUpdateRootPath = "";

    public void Init()
    {
        updateResPath = PathUtil.GetABUpdatePath();
        tempUpdateRootPath = PathUtil.GetTempABUpdatePath();
        downloadByJava = AndroidPlugin.HasApi(JavaDownloader);
    }

    public void NewUpdate() => Push2Java();

    /// <summary>Forgets the lists and all that waits. Addresses, callbacks, switches and threads stay.</summary>
    public void Restart()
    {
        lock (completeLock)
        {
            TimerManager.Stop(timerId);
            timerId = 0;
        }
        Forget();
    }

    public void Destroy()
    {
        lock (completeLock)
            TimerManager.Pause(timerId);
        Forget();
    }

    /// <summary>Call this before the update list is loaded, which is when its files get their addresses.</summary>
    public void SetResUrl(string? url) => resUrl = url ?? "";

    /// <summary>A second server, on which a failed file is tried once more; "" for none.</summary>
    public void SetResUrl2nd(string? url) => resUrl2nd = url ?? "";

    private void Forget()
    {
        lock (downloadLock)
            downloadTaskList.Clear();
        lock (completeLock)
        {
            completeTaskQue.Clear();
            fileInfoDict.Clear();
        }
        baseFileInfoDict.Clear();
        hashDict.Clear();
        ClearJavaQueue();
        startDecry = suspendDecry = false;
    }

    private static void RunInTurn(System.Collections.IEnumerator routine) =>
        CoroutineManager.Instance.EnqueueAction(routine);

    /// <summary>An error that left a thread would end the process, so it is logged here instead.</summary>
    private static void StartThread(string name, ThreadPriority priority, Action work, Action? atEnd = null)
    {
        new Thread(Run) { Name = name, Priority = priority, IsBackground = true }.Start();

        void Run()
        {
            try
            {
                work();
            }
            catch (Exception error)
            {
                Logger.LogError($"The update thread '{name}' failed: {error}");
            }
            atEnd?.Invoke();
        }
    }

    private static void CallOnMainThread(Action? callback, float delay)
    {
        if (callback != null)
            TimerManager.AddTimer(delay, 0, 1, callback);
    }
}
