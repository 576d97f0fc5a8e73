using System.Collections;

namespace Engine;

// The check, which sorts the listed files into those that are up to date and those to be downloaded.
public partial class DownloadManager
{
    private const float CheckCallbackDelay = 0.1f;

    private static readonly Lock statusLock = new();

    private volatile Action? checkCallback;
    private volatile bool startCheck, checkForce, checkMd5;
    private int maxCheckThreadCount;
    private int completeCheckThreadCount;

    /// <summary>While a check runs this starts none, but that check takes over the callback and the switches.</summary>
    /// <param name="threadCount">How many threads share the work.</param>
    /// <param name="callback">Called when every file has been judged.</param>
    /// <param name="md5">Judges every file by the digest of its downloaded copy, whatever the package holds.</param>
    /// <param name="force">Also judges the files that were judged before.</param>
    public void StartCheckFileLua(int threadCount, Action? callback, bool md5 = false, bool force = false)
    {
        checkCallback = callback;
        maxCheckThreadCount = threadCount;
        checkForce = force;
        checkMd5 = md5;
        RunInTurn(StartCheckFile());
    }

    public IEnumerator StartCheckFile()
    {
        if (startCheck)
            yield break;
        yield return null;
        if (!startCheck)
            StartCheckThreads(Math.Max(1, maxCheckThreadCount));
    }

    private void StartCheckThreads(int threadCount)
    {
        // Copies, since the scripts may add to the lists or restart while the threads run.
        FileInfo[] files = [.. fileInfoDict.Values];
        var packagedHashes = baseFileInfoDict.ToDictionary(entry => entry.Key, entry => entry.Value.json.hash);

        startCheck = true;
        completeCheckThreadCount = 0;
        for (int i = 0; i < threadCount; i++)
            StartThread($"{i}", ThreadPriority.Normal, Check, CountFinishedThread);

        void Check()
        {
            foreach (var file in files.Where(TryClaim))
                file.status = Classify(file, packagedHashes);
        }

        void CountFinishedThread()
        {
            if (Interlocked.Increment(ref completeCheckThreadCount) != threadCount)
                return;
            startCheck = false;
            CallOnMainThread(checkCallback, CheckCallbackDelay);
        }
    }

    private bool TryClaim(FileInfo file)
    {
        if (checkForce)
            return true;
        lock (statusLock)
        {
            if (file.status != FileStatus.INIT)
                return false;
            file.status = FileStatus.CHECK;
            return true;
        }
    }

    private FileStatus Classify(FileInfo file, Dictionary<string, string> packagedHashes)
    {
        var entry = file.json;
        if (!checkMd5 && packagedHashes.TryGetValue(entry.path, out string? hash) && hash == entry.hash)
            return FileStatus.NEW;

        string local = FileReflectorManager.Instance.GetRealPath(file.fullPath);
        if (FileUtil.Exists(local))
            return checkMd5 && FileUtil.MD5File(local) != entry.md5 ? FileStatus.OLD : FileStatus.NEW;

        return ignoreWhenOldExists && (packagedHashes.ContainsKey(entry.oldPath) || File.Exists(file.oldFullPath))
            ? FileStatus.TEMPOLD
            : FileStatus.OLD;
    }
}
