using System.Collections;

namespace Engine;

// The background jobs: putting the staged update in place, and deleting the bundles that it left behind.
public partial class DownloadManager
{
    public int deleteTimespanByHour = 24;

    /// <summary>Marks for the scripts: bundles are stored in the clear, so there is nothing to decrypt.</summary>
    public bool startDecry, suspendDecry;

    private volatile Action? moveCallback;
    private volatile bool startMove, startDelete;

    /// <summary>The callback follows also when there was nothing to move, or the move failed.</summary>
    public void StartMoveTempUpdateFileLua(Action? callback)
    {
        moveCallback = callback;
        RunInTurn(StartMoveTempUpdateFile());
    }

    public IEnumerator StartMoveTempUpdateFile()
    {
        if (startMove)
            yield break;
        startMove = true;
        StartThread("Move", ThreadPriority.BelowNormal, MoveStagedFiles, atEnd: () =>
        {
            startMove = false;
            CallOnMainThread(moveCallback, 0);
        });
    }

    public void StartDeleteFileLua() => RunInTurn(StartDeleteFile());

    /// <summary>
    /// Deletes the updated bundles that the update list does not name. Without a list it deletes none.
    /// </summary>
    public IEnumerator StartDeleteFile()
    {
        StartDeletion(DeleteUnlisted);
        yield break;
    }

    public void StartDeleteFileByTimeLua(int hour)
    {
        deleteTimespanByHour = hour;
        RunInTurn(StartDeleteFileByTime());
    }

    /// <summary>
    /// Deletes the unlisted bundles that are older than the updated manifest by more than
    /// <see cref="deleteTimespanByHour"/>. The younger ones stay, to stand in for files that are still to come.
    /// </summary>
    public IEnumerator StartDeleteFileByTime()
    {
        StartDeletion(DeleteUnlistedByTime);
        yield break;
    }

    public void StartDecryABFileLua()
    {
        Logger.Log(nameof(StartDecryABFileLua));
        App.Instance.StartRoutine(MarkDecryptionStarted());
    }

    public void SetSuspendDecry(bool suspend) => suspendDecry = suspend;

    private IEnumerator MarkDecryptionStarted()
    {
        if (startDecry)
            yield break;
        Logger.Log(nameof(StartDecryABFileLua));
        startDecry = true;
    }

    private static void MoveStagedFiles()
    {
        string stagingRoot = PathUtil.GetTempUpdateRootPath();
        if (Directory.Exists(stagingRoot))
            StagedUpdate.Commit(stagingRoot, PathUtil.GetUpdateRootPath(), PathUtil.GetTempUpdateRootDir());
    }

    private void StartDeletion(Action<HashSet<string>> delete)
    {
        if (startDelete || !fileInfoDict.Values.Any(file => file.IsFromList))
            return;
        startDelete = true;
        var listed = fileInfoDict.Values.Where(file => file.IsFromList).Select(file => NameOnDisk(file.fullPath));
        HashSet<string> kept = [.. listed, PathUtil.GetMainABName(), PathUtil.GetAssetbundleJsonName()];
        StartThread("Delete", ThreadPriority.BelowNormal, () => delete(kept), atEnd: () => startDelete = false);
    }

    private void DeleteUnlisted(HashSet<string> kept) => ForEachBundleBut(kept, (file, _) =>
    {
        File.Delete(file);
        Logger.Log("delete file:" + file);
    });

    private void DeleteUnlistedByTime(HashSet<string> kept)
    {
        string manifest = PathUtil.GetMainABUpdatePath();
        if (!File.Exists(manifest))
            return;
        var updated = File.GetCreationTimeUtc(manifest);
        int hours = deleteTimespanByHour;
        ForEachBundleBut(kept, (file, name) =>
        {
            if (name.Contains('_') && (updated - File.GetCreationTimeUtc(file)).TotalHours > hours)
                File.Delete(file);
        });
    }

    // A list may spell a name with a leading or a doubled slash, which the walk through the folder never does.
    private string NameOnDisk(string file) => Path.GetRelativePath(updateResPath, file).Replace('\\', '/');

    private void ForEachBundleBut(HashSet<string> kept, Action<string, string> handleFileAndName)
    {
        if (!Directory.Exists(updateResPath))
            return;
        FileUtil.RecursionFileExecute(updateResPath, "ab", file =>
        {
            try
            {
                string name = NameOnDisk(file);
                if (!kept.Contains(name))
                    handleFileAndName(file, name);
            }
            catch (Exception error)
            {
                Logger.LogError("delete thread fun:" + error);
            }
            Thread.Sleep(1);
        });
    }
}
