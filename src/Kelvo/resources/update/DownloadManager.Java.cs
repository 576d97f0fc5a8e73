namespace Engine;

// The hand-over to the platform's own downloader. Only the main thread may call Java, so workers queue for it.
public partial class DownloadManager
{
    private static readonly Lock javaDownloadLock = new();

    private readonly Queue<FileInfo> javaDownloadTaskQue = [];
    private volatile bool downloadByJava;

    /// <summary>Chooses between the Java downloader and our own, where the platform has both.</summary>
    public void DownloadByJava(bool byJava)
    {
        if (AndroidPlugin.HasApi(JavaDownloader))
            downloadByJava = byJava;
    }

    /// <summary>Passes the waiting files on. Each result comes back through <see cref="PutCompleteTask"/>.</summary>
    public void Push2Java()
    {
        if (!downloadByJava)
            return;
        lock (javaDownloadLock)
        {
            while (javaDownloadTaskQue.TryDequeue(out var file))
                AndroidPlugin.DownLoadFile(file.url, file.Target, file.json.path, file.json.md5 ?? "", file.unzip);
        }
    }

    private void QueueForJava(FileInfo file)
    {
        lock (javaDownloadLock)
            javaDownloadTaskQue.Enqueue(file);
    }

    private void ClearJavaQueue()
    {
        if (!downloadByJava)
            return;
        lock (javaDownloadLock)
            javaDownloadTaskQue.Clear();
        AndroidPlugin.ClearDownloadQueue();
    }
}
