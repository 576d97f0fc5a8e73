using System.Collections;

namespace Engine;

// Scene changes, and the housekeeping that the rest of the runtime needs before and after each.
public partial class ResourceManager
{
    /// <summary>The light-map offset of a scene that replaced the others.</summary>
    private const int NoEarlierLightMaps = -1;

    private static readonly Wait UnloadPollTime = Wait.Seconds(0.1f);

    /// <summary>Replaces the loaded scenes with the one of that name.</summary>
    public void LoadScene(string? path)
    {
        ReleaseBetweenScenes();
        if (!HasPath(path))
        {
            ABManager.Instance.ImplRefCountReleaseFunc(path);
            return;
        }
        Logger.Log($"LoadScene: {path} time: {Time.GameTime}");
        LogUtil.LogResource(path);
        LeaveScene(path, SceneLoadMode.Single);

        var before = Scenes.Active;
        baseLoader.LoadScene(path);
        bool loaded = Scenes.Active != before;

        ApplyGraphicsLevel();
        if (loaded)
            App.Instance.StartRoutine(SceneNodeManager.Instance.StartDownLoadNode(path, NoEarlierLightMaps));
        ObjectManager.Instance.Recycle();
        AdjustMaterials();
    }

    public void LoadSceneAsync(
        string? path, Action<bool>? finish, Action<float>? progress, SceneLoadMode mode = SceneLoadMode.Single)
    {
        ReleaseBetweenScenes();
        if (!HasPath(path))
        {
            ABManager.Instance.ImplRefCountReleaseFunc(path);
            finish?.Invoke(false);
            return;
        }
        LogUtil.LogResource($"scene/{path}{ResourcesUtil.SceneExtension}");
        Logger.Log($"LoadSceneAsync: {path} time: {Time.GameTime}");
        LeaveScene(path, mode);

        int lightMapOffset = mode == SceneLoadMode.Single ? NoEarlierLightMaps : LightMaps.Count;
        baseLoader.LoadSceneAsync(path, loaded =>
        {
            ApplyGraphicsLevel();
            AdjustMaterials();
            ObjectManager.Instance.Recycle();
            Guard.Raise(finish, loaded);
            if (loaded)
                App.Instance.StartRoutine(SceneNodeManager.Instance.StartDownLoadNode(path, lightMapOffset));
        }, progress, mode);
    }

    /// <summary>Adds a scene to the loaded ones, ready for <see cref="ChangeActiveScene"/>.</summary>
    public void PreLoadScene(string? path, Action<bool>? finish, Action<float>? progress) =>
        LoadSceneAsync(path, finish, progress, SceneLoadMode.Additive);

    /// <summary>Makes a scene's root from its template, to outlive scene loads. A failure calls nothing back.</summary>
    public void PreLoadSceneRoot(string path, Action<SceneObject>? callBack) =>
        LoadPrefabAsync($"Scene/{path}/sceneRoot.prefab", root =>
        {
            if (root is null)
                return;
            root.KeepAcrossScenes();
            callBack?.Invoke(root);
        });

    /// <summary>Moves a preloaded root into the active scene, and shows it.</summary>
    public void MoveSceneRoot(SceneObject? go)
    {
        if (!go.Exists())
            return;
        Scenes.Active.Adopt(go);
        go.SetActive(true);
    }

    /// <summary>Hides the active scene and shows another loaded one in its place.</summary>
    public void ChangeActiveScene(string path)
    {
        if (Scenes.Find(path) is not { } target)
        {
            Logger.LogError("ChangeActiveScene scene is not loaded: " + path);
            return;
        }
        if (target == Scenes.Active)
            return;
        SetRootsActive(Scenes.Active, false);
        SetRootsActive(target, true);
        Scenes.SetActive(target);

        ApplyGraphicsLevel();
        ProcessSceneStaticObjectGPUInstancing();
        SceneNodeManager.Instance.Stop();
        App.Instance.StartRoutine(SceneNodeManager.Instance.DownLoadNodeMultiMap(target.Name));
    }

    public string[] GetAllScenes() => Array.ConvertAll(Scenes.Loaded, scene => scene.Name);

    public Scene? GetSceneByName(string name) => Scenes.Find(name);

    /// <summary>
    /// Unloads a scene when its turn in the task queue comes. Calls back even if there was nothing to do.
    /// </summary>
    public void UnloadScene(string sceneName, Action<string>? finish) =>
        CoroutineManager.Instance.EnqueueAction(UnloadSteps(Scenes.Find(sceneName), sceneName, finish));

    /// <summary>Shadows are cast only in a scene with a "CastShadowLight", and along that node's forward.</summary>
    public void ProcessForShadowReceive()
    {
        if (!Scenes.Active.IsLoaded)
            return;
        var shadows = QeShadow.ms_kSig;
        var direction = shadows is null ? null : FindInActiveScene("CastShadowLight")?.Forward;
        if (direction is { } along)
            shadows?.SetCastDir(along);
        foreach (var root in Scenes.Active.RootObjects)
            QeShadow.ProcessSceneForReceiveShadow(root, GAME_SETTING.iShadowLevel, direction.HasValue);
        shadows?.active = direction.HasValue;
    }

    /// <summary>Hands the "Model" of each scene root over to instanced drawing.</summary>
    public void ProcessSceneStaticObjectGPUInstancing()
    {
        if (QeStaticObjectGPUInstancing.ms_kSig.OrNull() is not { } instancing)
            return;
        float begin = Time.GameTime;
        Logger.Log("ProcessSceneStaticObjectGPUInstancing begin, time: " + begin);
        instancing.Clear();
        foreach (var root in Scenes.Active.RootObjects)
        {
            if (root.Name.Contains("SceneRoot") && root.Transform.Find("Model") is { } model)
                instancing.AddObject(model.SceneObject);
        }
        float end = Time.GameTime;
        Logger.Log($"ProcessSceneStaticObjectGPUInstancing end, time: {end} cost time: {end - begin}");
    }

    private static void ReleaseBetweenScenes()
    {
        ABManager.Instance.ImplTopResRelease();
        QeTrajectoryManager.ms_kSig?.ReleaseTimeoutCache();
    }

    private static void LeaveScene(string nextScene, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
            QeShadow.ms_kSig?.ClearCaster();
        SceneNodeManager.Instance.Stop();
        ABManager.Instance.ImplRefCountReleaseFunc(nextScene);
    }

    private void ApplyGraphicsLevel()
    {
        MiscFunc.ProcessSceneForOpt(GAME_SETTING.eEffectLevel);
        ProcessForShadowReceive();
    }

    private static void AdjustMaterials()
    {
        MiscFunc.ProcessRenderQueue(FindInActiveScene("SceneRoot")?.SceneObject);
        if (QeForAudit.ENABLE)
            QeForAudit.ms_kSig.OrNull()?.SwitchSetting(Scenes.Active.Name);
    }

    private static Transform? FindInActiveScene(string name) => Scenes.Active.RootObjects
        .Select(root => QeNodeTraveler.FindFirstNodeByName(root.Transform, name))
        .FirstOrDefault(node => node is not null);

    private static void SetRootsActive(Scene scene, bool active)
    {
        foreach (var root in scene.RootObjects)
            root.OrNull()?.SetActive(active);
    }

    private static IEnumerator UnloadSteps(Scene? scene, string sceneName, Action<string>? finish)
    {
        // Asked first, since a scene that the engine will not unload must keep its references.
        if (Scenes.UnloadAsync(scene) is { } request)
        {
            ABManager.Instance.ForDecPreSceneRef(scene!);
            while (!request.IsDone)
                yield return UnloadPollTime;
        }
        else
            Logger.LogError("UnloadScene scene is not loaded, or is the only one: " + sceneName);
        Guard.Raise(finish, sceneName);
    }
}
