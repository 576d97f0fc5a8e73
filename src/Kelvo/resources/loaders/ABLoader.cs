/*
 * Serves each request in two stages, first the bundle from ABManager and then the asset or scene
 * inside it. Assets pass through PrepareObjectForRefCount or its plural before the caller sees
 * them, and a failure is logged and answered with null. A scene load that replaces the old scenes
 * first gives up their references, noting them in a DroppedReferences, and adds the new scene's
 * reference once it is loaded; a failure on the way takes the noted ones again. The asynchronous
 * scene load runs as a routine, with a SceneLoad carrying its callbacks and dropped references.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// The loader of the built game: takes assets and scenes from bundles, and marks templates for tracking.
/// </summary>
public class ABLoader : BaseLoader
{
    // A bundle reports no progress of its own, so the bar creeps on while it loads.
    private const float CreepStep = 0.005f, CreepLimit = 0.65f;

    private readonly Wait waitTime = Wait.Seconds(0.03f);

    private static ABManager Bundles => ABManager.Instance;

    /// <summary>
    /// The use that LoadAssetBundle takes is not given back here; that is left to a later ReleaseAB
    /// with the same path.
    /// </summary>
    public override EngineObject? Load(string path)
    {
        LogUtil.LogPrefab(path);
        if (Checked(Bundles.LoadAssetBundle(path), path) is not { } bundle)
            return null;
        string name = FileManager.Instance.GetASName(path);
        var asset = bundle.Load(name);
        Bundles.PrepareObjectForRefCount(path, asset);
        if (asset is null)
            Logger.LogAssetsError($"LoadAsset failed: {name} url: {path}");
        return asset;
    }

    public override void LoadAsync(string path, Action<EngineObject?>? callback)
    {
        LogUtil.LogPrefab(path);
        Bundles.DoLoadABASync(path, answer =>
        {
            if (Checked(answer, path) is { } bundle)
                App.Instance.StartRoutine(LoadAssetSteps(bundle, path, callback));
            else
                callback?.Invoke(null);
        });
    }

    public override T[]? Loads<T>(string path)
    {
        LogUtil.LogPrefab(path);
        return TakeAll<T>(Bundles.LoadAssetBundle(path), path);
    }

    public override void LoadsAsync<T>(string path, Action<T[]?>? callback)
    {
        LogUtil.LogPrefab(path);
        // Only the bundle is loaded asynchronously. TakeAll then reads its assets in one go inside
        // this callback, so a large bundle holds up the thread at that point.
        Bundles.LoadAssetBundleAsync(path, bundle =>
        {
            var assets = TakeAll<T>(bundle, path);
            callback?.Invoke(assets);
        });
    }

    /// <summary>Keeps the use that it takes of the scene's bundle, which the asynchronous load gives back.</summary>
    public override void LoadScene(string path)
    {
        // Must be filled before the load starts, because it is the only record here of what
        // DecPreSceneRef lets go of, and the failure path at the end depends on it.
        var dropped = new DroppedReferences();
        Bundles.DecPreSceneRef(dropped);
        ClearInstancing();
        LogUtil.LogPrefab($"scene/{path}_tembra");

        string bundlePath = PathUtil.SceneNameToAb(path);
        if (Bundles.LoadAssetBundle(bundlePath) is null)
            Logger.LogAssetsError("Load LoadScene fail: " + bundlePath);
        else if (Scenes.Load(path) is not null)
        {
            Bundles.AddSceneRef(path);
            Bundles.ReleaseTopRes(bundlePath);
            return;
        }
        // Reached when either the bundle or the scene failed to load; success has returned above.
        dropped.TakeAgain(Bundles);
    }

    public override void LoadSceneAsync(
        string path, Action<bool>? finish, Action<float>? progress, SceneLoadMode mode) =>
        App.Instance.StartRoutine(LoadSceneSteps(new SceneLoad(path, finish, progress, mode)));

    public override Bundle? LoadAB(string path)
    {
        var bundle = Bundles.LoadAssetBundle(path);
        if (bundle is null)
            Logger.LogAssetsError("LoadAB LoadAssetBundle fail:" + path);
        return bundle;
    }

    public override void ReleaseAB(string path) => Bundles.ReleaseAB(path);

    private static Bundle? Checked(Bundle? bundle, string path)
    {
        if (!bundle.Exists())
            Logger.LogAssetsError("Load LoadAssetBundle fail:" + path);
        return bundle.OrNull();
    }

    private static T[]? TakeAll<T>(Bundle? bundle, string path) where T : EngineObject
    {
        var assets = Checked(bundle, path)?.LoadAll<T>();
        Bundles.PrepareObjectsForRefCount(path, assets);
        return assets;
    }

    private static void ClearInstancing() => QeStaticObjectGPUInstancing.ms_kSig.OrNull()?.Clear();

    private static IEnumerator LoadAssetSteps(Bundle bundle, string path, Action<EngineObject?>? callback)
    {
        string name = FileManager.Instance.GetASName(path);
        var request = bundle.LoadAsync(name);
        yield return request;

        var asset = request.Asset.OrNull();
        Bundles.PrepareObjectForRefCount(path, asset);
        if (asset is null)
            Logger.LogAssetsError("load asset is null: " + name);
        callback?.Invoke(asset);
    }

    private IEnumerator LoadSceneSteps(SceneLoad load)
    {
        LogUtil.LogPrefab($"scene/{load.Name}_tembra");
        // Other modes give up no references, so Dropped stays empty and a later Fail has nothing
        // to take again.
        if (load.Mode == SceneLoadMode.Single)
            Bundles.DecPreSceneRef(load.Dropped);
        ClearInstancing();

        string bundlePath = PathUtil.SceneNameToAb(load.Name);
        // Null while the bundle is under way, then true or false. If the callback has run before
        // the loop is reached, the loop is skipped and reached stays 0.
        bool? found = null;
        Bundles.DoLoadABASync(bundlePath, bundle =>
        {
            // The answer is noted before the use is given back. ReleaseAB itself unloads nothing,
            // so the scene phase can follow.
            found = bundle is not null;
            Bundles.ReleaseAB(bundlePath);
        });
        float reached = 0;
        while (found is null)
        {
            // Adds 0.005 a pass and holds at 0.65, which takes about 130 passes, or some 3.9
            // seconds at 0.03 seconds each.
            reached = Math.Min(reached + CreepStep, CreepLimit);
            load.Report(reached);
            yield return waitTime;
        }

        if (found is false)
        {
            load.Fail("Load LoadSceneAsync fail:" + bundlePath);
            yield break;
        }
        yield return ScenePhase(load, reached);
        Bundles.ReleaseTopRes(bundlePath);
    }

    private IEnumerator ScenePhase(SceneLoad load, float reached)
    {
        var request = Scenes.LoadAsync(load.Name, load.Mode);
        while (request is { IsDone: false })
        {
            // Spreads the scene's own progress over what the bundle phase left of the bar, so it
            // does not jump back. With reached at 0.2 and the request at 0.5, it reports 0.2 + 0.5
            // * 0.8 = 0.6.
            load.Report(reached + request.Progress * (1 - reached));
            yield return waitTime;
        }
        // Covers both a request that was never made, which skips the loop, and one that ended
        // without a scene.
        if (request?.Scene is null)
        {
            load.Fail("SceneAsync AsyncOperation is null: " + load.Name);
            yield break;
        }
        // The loop may end before it has reported a full bar, so 1 is sent here. The scene's
        // reference is added before Finish, so the handler runs with it in place.
        load.Report(1);
        Bundles.AddSceneRef(load.Name);
        load.Finish?.Invoke(true);
    }

    /// <summary>A scene on its way, and the callbacks that follow it.</summary>
    private sealed record SceneLoad(string Name, Action<bool>? Finish, Action<float>? Progress, SceneLoadMode Mode)
    {
        public DroppedReferences Dropped { get; } = new();

        /// <summary>A handler that fails must not end the load, which has already left the old scene behind.</summary>
        public void Report(float progress) => Guard.Raise(Progress, progress);

        public void Fail(string line)
        {
            // The references are restored before Finish hears false, so a handler that starts
            // another load begins from the restored counts.
            Logger.LogAssetsError(line);
            Dropped.TakeAgain(Bundles);
            Finish?.Invoke(false);
        }
    }
}
