namespace Engine;

// Hands results to the main thread, one per frame, through a timer that is paused while there are none.
public partial class DownloadManager
{
    private static readonly Lock completeLock = new();

    private readonly Queue<FileInfo> completeTaskQue = [];
    private Action<string, bool, int>? completeCallback;

    /// <summary>The completion timer, or 0. Guarded by completeLock.</summary>
    private int timerId;

    /// <summary>The callback of the files that are queued from now on without one of their own.</summary>
    public void RegistCompleteCallback(Action<string, bool, int>? callback) => completeCallback = callback;

    /// <summary>Records the result of a listed file, from any thread.</summary>
    public void PutCompleteTask(string path, bool ret)
    {
        lock (completeLock)
        {
            if (fileInfoDict.TryGetValue(path, out var file))
            {
                file.ret = ret;
                completeTaskQue.Enqueue(file);
            }

            // A restart clears all timers after it has reset us, so an id that was taken in between is dead.
            if (timerId == 0 || !TimerManager.Resume(timerId))
                timerId = TimerManager.AddTimer(0, 0, 0, DeliverNextResult);
        }
    }

    private void Report(FileInfo file, bool ok)
    {
        lock (completeLock)
        {
            // After a restart the same path may be listed again, and that record is owed an answer of its own.
            if (fileInfoDict.GetValueOrDefault(file.json.path) == file)
                PutCompleteTask(file.json.path, ok);
        }
    }

    private void DeliverNextResult()
    {
        if (TakeNextResult() is { } file)
            Deliver(file);
        autoEvent.Set();
    }

    private FileInfo? TakeNextResult()
    {
        lock (completeLock)
        {
            // Paused under the lock, or a result that arrived just now would wait behind a paused timer.
            if (!completeTaskQue.TryDequeue(out var file))
                TimerManager.Pause(timerId);
            return file;
        }
    }

    private void Deliver(FileInfo file)
    {
        file.status = file.ret ? FileStatus.NEW : FileStatus.OLD;
        if (!file.ret && resUrl2nd != "" && file.tryCount <= 0)
        {
            file.tryCount++;
            file.url = OnOtherServer(file.url);
            QueueFirst(file, file.isTempPath, force: false);
            Logger.Log("download by 2rd " + file.url);
            return;
        }

        if (!file.ret)
            Logger.LogSys("download failed " + file.url);
        file.tryCount = 0;
        file.onComplete?.Invoke(file.json.path, file.ret, file.json.size);
    }

    private string OnOtherServer(string url) =>
        resUrl != "" && url.Contains(resUrl) ? url.Replace(resUrl, resUrl2nd) : url.Replace(resUrl2nd, resUrl);
}
