using System.Collections;

namespace Engine;

// The worker threads, which start once and last as long as the process.
public partial class DownloadManager
{
    /// <summary>The ending of a file while it is being fetched.</summary>
    private const string prefix = ".temp";
    private const int TriesPerFetch = 3;
    private const int TimeoutMilliseconds = 30_000;
    private const int IdleWaitMilliseconds = 100;

    private static readonly AutoResetEvent autoEvent = new(false);

    private bool startDownload;
    private volatile int maxDownloadThreadCount;
    private volatile int threadSleepMilSec = 1;

    /// <summary>The workers that are not waiting for work.</summary>
    private int downloadWorkThreadCount;

    /// <summary>What came of one attempt at a file.</summary>
    private enum FetchResult { Done = 0, WrongDigest = 2, Failed = 3 }

    /// <summary>Downloads files, and gives up on a server that stays silent for <see cref="Timeout"/>.</summary>
    public class CWebClient(int timeout)
    {
        /// <summary>
        /// In milliseconds. It holds for the answer and for each read, so a large file may take any time.
        /// </summary>
        public int Timeout { get; set; } = timeout;

        public void DownloadFile(string address, string fileName) =>
            Web.DownloadFile(address, fileName, TimeSpan.FromMilliseconds(Timeout));
    }

    public void StartDownloadLua(int threadCount) => RunInTurn(StartDownload(threadCount));

    public IEnumerator StartDownload(int threadCount)
    {
        if (startDownload)
            yield break;
        yield return null;
        if (!startDownload)
            StartWorkers(Math.Max(1, threadCount));
    }

    /// <summary>Starts and stops no thread: workers above the limit only wait a moment before each file.</summary>
    public void SetMaxDownloadThreadCount(int count) => maxDownloadThreadCount = count;

    /// <summary>The pause of a worker after each file.</summary>
    public void SetThreadSleepMilSec(int milliseconds) => threadSleepMilSec = Math.Max(0, milliseconds);

    private void StartWorkers(int threadCount)
    {
        startDownload = true;
        downloadWorkThreadCount = maxDownloadThreadCount = threadCount;
        for (int i = 0; i < threadCount; i++)
            StartThread($"{i}", ThreadPriority.Normal, Work);
        if (AndroidPlugin.HasApi(JavaDownloader))
            AndroidPlugin.StartDownload(threadCount);
    }

    private void Work()
    {
        while (true)
        {
            if (Volatile.Read(ref downloadWorkThreadCount) > maxDownloadThreadCount)
                WaitForWork();
            if (TakeNextTask() is { } file)
            {
                Handle(file);
                Thread.Sleep(threadSleepMilSec);
            }
            else
            {
                WaitForWork();
            }
        }
    }

    private void WaitForWork()
    {
        Interlocked.Decrement(ref downloadWorkThreadCount);
        autoEvent.WaitOne(IdleWaitMilliseconds);
        Interlocked.Increment(ref downloadWorkThreadCount);
    }

    private void Handle(FileInfo file)
    {
        // A file gets its name only once it is whole and verified, so a staged copy needs no second look.
        if (file.isTempPath && File.Exists(file.tempFullPath))
            Report(file, true);
        else if (downloadByJava)
            QueueForJava(file);
        else
            Report(file, FetchWithRetries(file));
    }

    private static bool FetchWithRetries(FileInfo file)
    {
        using var claim = new TargetClaim(file.Target);
        for (int tries = 0; tries < TriesPerFetch; tries++)
        {
            if (Fetch(file) == FetchResult.Done)
                return true;
            Thread.Sleep(1);
        }
        return false;
    }

    private static FetchResult Fetch(FileInfo file)
    {
        string target = file.Target, partial = target + prefix;
        try
        {
            FileUtil.CreatFilePath(target);
            new CWebClient(TimeoutMilliseconds).DownloadFile(file.url, partial);
            if (!string.IsNullOrEmpty(file.json.md5) && FileUtil.MD5File(partial) != file.json.md5)
            {
                File.Delete(partial);
                return FetchResult.WrongDigest;
            }

            File.Move(partial, target, overwrite: true);
            if (file.unzip)
                QeZipHelper.UnZip(target, Path.GetDirectoryName(target), password: "", overWrite: true);
            return FetchResult.Done;
        }
        catch (Exception error)
        {
            Logger.Log($"down file:{error}{file.json.path}{file.url}");
            return FetchResult.Failed;
        }
    }
}
