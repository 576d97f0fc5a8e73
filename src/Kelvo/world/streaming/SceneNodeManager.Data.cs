namespace Engine;

// Reading the element assets, and what is kept of each scene: its grouping nodes, light-map base and remaining nodes.
public partial class SceneNodeManager
{
    private const int FreshLoad = -1;

    private readonly Dictionary<string, List<SceneResInfo>> _preMapNodes = [];
    private readonly Dictionary<string, GroupingNodes> nodeDic = [];
    private readonly Dictionary<string, int> sceneLightDic = [];
    private Dictionary<string, Clist> sceneResDic = [];

    /// <summary>Whether the combined asset has been read.</summary>
    private bool init;

    /// <summary>The scene that is to stream as soon as its data arrives.</summary>
    private Scene? awaitedScene;

    private void ParseOneSceneJson(string name, Action<bool> finish)
    {
        if (sceneResDic.ContainsKey(name))
        {
            finish(true);
            return;
        }
        if (ConfigManager.ShowLog == 1)
            Logger.Log("SceneNodeManager ParseOneSceneJson 222 !!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!");
        LoadElements<OneSceneNodeDataScriptable>(PathUtil.GetOneSceneNodeJsonPath(name), asset =>
        {
            if (asset is not null)
                sceneResDic[name] = asset.sceneNodeData;
            finish(asset is not null);
        });
    }

    private void ParseJson(Action finish)
    {
        Logger.Log("SceneNodeManager ParseJson!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!");
        if (init)
        {
            finish();
            return;
        }
        string path = PathUtil.GetSceneNodeJsonPath();
        LoadElements<SceneNodeDataScriptable>(path, asset =>
        {
            try
            {
                if (asset is not null)
                    (sceneResDic, init) = (asset.sceneResDic.ToDictionary(), true);
            }
            catch (ArgumentException keysAndValuesDoNotPair)
            {
                Logger.LogError("ParseJson: 错误" + path, keysAndValuesDoNotPair);
            }
            finish();
        });
    }

    /// <summary>Never calls back in the development mode, in which nothing is streamed.</summary>
    private static void LoadElements<T>(string path, Action<T?> finish) where T : DataAsset
    {
        if (ConfigManager.ResType != ResEnum.AB)
            return;
        ResourceManager.Instance.Loader.LoadAsync(path, asset =>
        {
            if (asset is not T)
                Logger.LogError("ParseJson: 错误" + path);
            finish(asset as T);
        });
    }

    /// <summary>Data that comes after a clear is only recorded, for when its scene is made active.</summary>
    private void OnParseJosonComplete(Scene? scene, int offset)
    {
        if (scene is not { IsLoaded: true })
            return;
        bool isAwaited = scene == awaitedScene;
        if (!isAwaited && nodeDic.GetValueOrDefault(scene.Name)?.Scene == scene)
            return;

        if (offset == FreshLoad)
            ForgetUnloadedScenes();
        sceneLightDic[scene.Name] = offset == FreshLoad ? 0 : offset;
        InitResData(scene);
        if (isAwaited)
            BeginStream(scene.Name);
    }

    // Not simply all scenes: one may have been added, and be streaming, by the time a fresh scene's data arrives.
    private void ForgetUnloadedScenes()
    {
        foreach (string name in _preMapNodes.Keys)
        {
            if (nodeDic.GetValueOrDefault(name) is { Scene.IsLoaded: true })
                continue;
            _preMapNodes.Remove(name);
            nodeDic.Remove(name);
        }
    }

    private void InitResData(Scene scene)
    {
        nodeDic[scene.Name] = new GroupingNodes(scene);
        var listed = sceneResDic.GetValueOrDefault(scene.Name)?.list ?? [];
        _preMapNodes[scene.Name] = listed.FindAll(node => node is not null);
    }

    private Transform? GetNode(string? name) =>
        name is null ? null : nodeDic.GetValueOrDefault(sceneName)?.GetValueOrDefault(name);

    /// <summary>The transforms of a scene that can receive nodes, by name. Of two alike the later counts.</summary>
    private sealed class GroupingNodes : Dictionary<string, Transform>
    {
        public GroupingNodes(Scene scene)
        {
            Scene = scene;
            foreach (var root in scene.RootObjects.Where(root => root.Name == ROOT))
            {
                foreach (var child in root.Transform.Children)
                    HandleNode(child);
            }
        }

        public Scene Scene { get; }

        private void HandleNode(Transform node)
        {
            SaveNode(node);
            if (node.Name != Model)
                return;
            foreach (var child in node.Children)
                SaveNode(child);
        }

        private void SaveNode(Transform node) => this[node.Name] = node;
    }
}
