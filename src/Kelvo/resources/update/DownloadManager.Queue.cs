namespace Engine;

// Queuing files. Nothing is fetched until StartDownload has started the workers.
public partial class DownloadManager
{
    private static readonly Lock downloadLock = new();

    /// <summary>The files that wait for a worker. The first is fetched next.</summary>
    private readonly ListView<FileInfo> downloadTaskList = [];

    /// <summary>
    /// Fetches a listed file ahead of all others. For a file that is not listed, or is up to date and not forced, there
    /// is no callback.
    /// </summary>
    public void Download(string? filePath, Action<string, bool, int>? callback, int sort = -1, bool forceUpdate = false)
    {
        if (string.IsNullOrEmpty(filePath) || !fileInfoDict.TryGetValue(filePath, out var file))
            return;
        if (sort >= 0)
            file.json.sort = sort;
        file.onComplete = callback;
        QueueFirst(file, isTempPath: false, forceUpdate);
    }

    /// <summary>
    /// Fetches any address to a full path. The file joins the update list under that path, and counts in its totals.
    /// While it is already on its way, there is no second callback.
    /// </summary>
    public void DownloadFile(string path, string url, string? md5, bool unzip, Action<string, bool>? callback)
    {
        TryAddFile(path, new FileInfo());
        var file = fileInfoDict[path];
        if (file.status == FileStatus.DOWNLOAD)
            return;

        file.json.path = file.fullPath = path;
        file.json.md5 = md5 ?? "";
        file.json.sort = file.json.level = 0;
        file.url = url;
        file.unzip = unzip;
        file.status = FileStatus.OLD;
        file.onComplete = (done, ok, _) => callback?.Invoke(done, ok);
        QueueLast([file], isTempPath: false);
    }

    /// <summary>Queues all that is out of date, and puts the whole queue in the order of its sort keys.</summary>
    public void DownloadBySort()
    {
        // One hold of the lock for both steps, or a worker could take a file before the sort has placed it.
        lock (downloadLock)
        {
            QueueLast(Left, isTempPath: false);
            downloadTaskList.Sort(static (one, other) => one.json.sort.CompareTo(other.json.sort));
        }
        for (int i = 0; i < maxDownloadThreadCount; i++)
            autoEvent.Set();
    }

    /// <summary>
    /// With <paramref name="isTempPath"/> the files go to the staging folder, to be moved in together.
    /// </summary>
    public void DownloadByPack(int low, int high, bool isTempPath = false) =>
        QueueLast(InPacks(Left, low, high), isTempPath);

    public void DownloadByLevel(int low, int high) => QueueLast(InLevels(Left, low, high), isTempPath: false);

    /// <summary>The number of files that no worker has taken yet.</summary>
    public int GetDownloadCount()
    {
        lock (downloadLock)
            return downloadTaskList.Count;
    }

    private void QueueLast(IEnumerable<FileInfo> files, bool isTempPath)
    {
        lock (downloadLock)
        {
            foreach (var file in files)
            {
                if (file.status == FileStatus.DOWNLOAD)
                    Logger.LogError("the file is downloading : " + file.fullPath);
                else
                    Insert(downloadTaskList.Count, file, isTempPath);
            }
        }
    }

    private void QueueFirst(FileInfo file, bool isTempPath, bool force)
    {
        lock (downloadLock)
        {
            if (file.status == FileStatus.NEW && !force)
            {
                Logger.LogError("the file is new : " + file.fullPath);
                return;
            }
            if (file.status == FileStatus.DOWNLOAD)
            {
                Logger.Log("the file is downloading and should sort : " + file.fullPath);
                if (!downloadTaskList.Remove(file))
                {
                    // A worker has it, and that fetch will answer this request too.
                    file.onComplete ??= completeCallback;
                    return;
                }
            }
            Insert(0, file, isTempPath);
        }
    }

    private void Insert(int position, FileInfo file, bool isTempPath)
    {
        file.isTempPath = isTempPath;
        file.status = FileStatus.DOWNLOAD;
        file.onComplete ??= completeCallback;
        downloadTaskList.Insert(position, file);
    }

    private FileInfo? TakeNextTask()
    {
        lock (downloadLock)
        {
            if (downloadTaskList is not [var next, ..])
                return null;
            downloadTaskList.RemoveAt(0);
            return next;
        }
    }
}
