using System.Collections;

namespace Engine;

// Asynchronous loads, which requests for one bundle share.
public partial class ABManager
{
    /// <summary>Polled once per frame until it gives true.</summary>
    internal delegate bool FrameAction();

    /// <summary>Waits for a bundle; the record is null if it could not be opened.</summary>
    private delegate void Completion(ABInfo? record, bool retain);

    private readonly DictionaryObjectView<string, ListView<Completion>> loadingDict = new();
    private readonly ListView<FrameAction> frameActionList = new();

    /// <summary>The opens that were started, by full path.</summary>
    private readonly DictionaryObjectView<string, ABReqInfo> abReqDict = new();

    /// <summary>The bundle whose completions are being called.</summary>
    private string? delivering;

    /// <summary>Lets a walk notice that one of its callbacks has reset the manager.</summary>
    private int resets;

    /// <summary>Calls back once, with the bundle or null, unless a full reset comes first.</summary>
    public void LoadAssetBundleAsync(string? path, Action<Bundle?>? callback) => DoLoadABASync(path, callback);

    internal void DoLoadABASync(string? path0, Action<Bundle?>? callback)
    {
        if (BeginRequest(path0) is not { } name)
        {
            callback?.Invoke(null);
            return;
        }

        var absent = new List<string>();
        foreach (string dependency in DependenciesOf(name))
        {
            if (GetABInfo(dependency, out var loaded))
                loaded.RetainRely(name);
            else
                absent.Add(dependency);
        }

        int joinCount = absent.Count;
        if (joinCount == 0)
            Join(null);
        foreach (string dependency in absent)
            StartLoadABASync(dependency, Join, rely: true, name);

        void Join(Bundle? _)
        {
            if (--joinCount > 0)
                return;
            if (GetABInfo(name, out var record))
            {
                record.Retain();
                callback?.Invoke(record.ab);
            }
            else
                StartLoadABASync(name, callback, rely: false, null);
        }
    }

    internal void StartLoadABASync(string name, Action<Bundle?>? finish, bool rely, string? relyPath)
    {
        if (GetABInfo(name, out var record))
        {
            if (finish is not null)
                record.RetainRely(relyPath);
            finish?.Invoke(record.ab);
            return;
        }
        if (AddCallback(name, finish, rely, relyPath))
            return;

        LogUtil.LogAB(name);
        string path = FileManager.Instance.GetABFullPathWithHash(name, out bool isPack);
        var request = Bundle.OpenAsync(path);
        abReqDict[path] = new ABReqInfo(rely, request);
        AddFrameSteps(AwaitOpen(new Opening(name, path, isPack, rely, relyPath), request));
    }

    /// <summary>Adds a waiting requester; true when a load of the bundle was in flight already.</summary>
    internal bool AddCallback(string name, Action<Bundle?>? callback, bool rely, string? relyPath)
    {
        if (!loadingDict.TryGetValue(name, out var completions))
            loadingDict[name] = completions = [];
        completions.Add((record, retain) =>
        {
            if (retain)
                record?.RetainRely(relyPath);
            callback?.Invoke(record?.ab);
        });
        return completions.Count > 1;
    }

    /// <summary>Answers the waiting requesters in order. The first holds the use taken at registration.</summary>
    internal void StartCallback(string name, ABInfo? record)
    {
        // Taken out first: a callback that asks again after a failure must start a load, not join this finished one.
        if (!loadingDict.Remove(name, out var completions))
            return;
        delivering = name;
        for (int i = 0, before = resets; i < completions.Count && before == resets; i++)
        {
            try
            {
                completions[i](record, retain: i > 0);
            }
            catch (Exception error)
            {
                LogFrameError(error);
            }
        }
        delivering = null;
    }

    internal void AddFrameAction(FrameAction action) => frameActionList.Add(action);

    /// <summary>Whether none of the bundle's dependencies is still worth waiting for.</summary>
    internal bool CheckRelyLoaded(string name)
    {
        foreach (string dependency in DependenciesOf(name))
        {
            if (dependency == name || !loadingDict.ContainsKey(dependency) || GetABInfo(dependency, out _))
                continue;

            // In a cycle each would wait for the other to be registered; an open file is enough for references.
            if (!DependencyOrder.Of(dependency, other => depDict.GetValueOrDefault(other) ?? []).Contains(name)
                || !IsFileOpen(dependency))
                return false;
        }
        return true;
    }

    internal void FrameUpdate()
    {
        ProcessPendingDestroyForRefFunc();
        for (int i = frameActionList.Count - 1, before = resets; i >= 0; i--)
        {
            bool finished = true;
            try
            {
                finished = frameActionList[i]();
            }
            catch (Exception error)
            {
                LogFrameError(error);
            }
            if (before != resets)
                return;
            if (finished)
                frameActionList.RemoveAt(i);
        }
    }

    private static void LogFrameError(Exception error) => Logger.LogError("ABManager NewUpdate:" + error.Message);

    private bool IsLoading(string name) => loadingDict.ContainsKey(name) || name == delivering;

    private bool IsFileOpen(string name) =>
        !abReqDict.TryGetValue(FileManager.Instance.GetABFullPathWithHash(name, out _), out var open)
        || open.req.IsDone;

    private void AddFrameSteps(IEnumerator steps) => AddFrameAction(() => !steps.MoveNext());

    private IEnumerator AwaitOpen(Opening opening, BundleRequest request)
    {
        while (!request.IsDone)
            yield return null;
        yield return null;

        if (request.Bundle is not { } bundle)
            ReportFailure(opening);
        else if (GetABInfo(opening.Name, out var record))
        {
            JoinRegistered(record, opening, bundle);
            StartCallback(opening.Name, record);
        }
        else if (opening.Rely)
            AddFrameSteps(AwaitAssets(opening, bundle));
        else
            Register(opening, bundle);
    }

    /// <summary>
    /// A dependency counts as loaded only with all its assets, which may refer into its own dependencies.
    /// </summary>
    private IEnumerator AwaitAssets(Opening opening, Bundle bundle)
    {
        while (!CheckRelyLoaded(opening.Name))
            yield return null;
        var request = bundle.OrNull()?.LoadAllAsync();
        while (request is { IsDone: false })
            yield return null;
        yield return null;
        Register(opening, bundle);
    }

    private void Register(Opening opening, Bundle bundle)
    {
        if (GetABInfo(opening.Name, out var record))
            JoinRegistered(record, opening, bundle);
        else
        {
            // A synchronous load may have taken the bundle, and a release pass unloaded it, since it was opened.
            if ((bundle.OrNull() ?? Bundle.Open(opening.Path)) is not { } open)
            {
                ReportFailure(opening);
                return;
            }
            record = AddABInfo(opening.Name, open, opening.Rely, opening.RelyPath);
        }
        abReqDict.Remove(opening.Path);
        StartCallback(opening.Name, record);
    }

    /// <summary>A synchronous load got there first: with this very request, or with a copy downloaded since.</summary>
    private static void JoinRegistered(ABInfo record, Opening opening, Bundle opened)
    {
        record.RetainRely(opening.RelyPath);
        if (opened != record.ab)
            opened.Unload(false);
    }

    private void ReportFailure(Opening opening)
    {
        Logger.LogSys("Load asset bundle ASync failed: " + opening.Path);
        if (ConfigManager.ShowLog == 1)
        {
            bool exists = File.Exists(opening.Path);
            Logger.LogSys($"Load asset bundle ASync failed ++ Exists: {exists} inpack:{opening.IsPack}");
        }
        DownloadMissAB(opening.Name);
        abReqDict.Remove(opening.Path);
        StartCallback(opening.Name, null);
    }

    private void DropLoadsInFlight()
    {
        resets++;

        // These were never registered, so nothing else would close them.
        foreach (var open in abReqDict.Values)
            open.req.Bundle.OrNull()?.Unload(true);
        abReqDict.Clear();
        loadingDict.Clear();
        frameActionList.Clear();
    }

    /// <summary>An asynchronous open, and whether it was started for a dependency.</summary>
    private readonly record struct ABReqInfo(bool rely, BundleRequest req);

    /// <summary>A bundle that is being opened.</summary>
    private sealed record Opening(string Name, string Path, bool IsPack, bool Rely, string? RelyPath);
}
