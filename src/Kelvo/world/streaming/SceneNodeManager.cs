using System.Collections;

namespace Engine;

/// <summary>
/// Adds a scene's dressing after the scene has loaded, a few nodes at a time and the nearest first, and then has its
/// static meshes batched or instanced. One scene streams at a time; the others keep their remaining nodes until they
/// are made active.
/// </summary>
public partial class SceneNodeManager : BaseManager<SceneNodeManager>, IManager
{
    /// <summary>The scene that is never streamed.</summary>
    private const string noDeleteNodeMap = "10001";

    private const string ROOT = "SceneRoot";
    private const string Model = "Model";
    private const string StringUiCamera = "UICamera";

    /// <summary>The most loads in flight.</summary>
    private const int loaderNum = 8;

    /// <summary>How far along the view direction a node must lie to count as in front.</summary>
    private const float LeastDepthInFront = 0.5f;

    /// <summary>The number of light maps that come before those of the streaming scene.</summary>
    public static int offsetIndex;

    public bool enabled;

    private readonly List<NodeDownloader> freeQueue = [];
    private readonly List<NodeDownloader> loadingQueue = [];
    private readonly List<Camera> cameras = [];
    private string sceneName = "";

    /// <summary>Still to load. The same list as the scene's in <see cref="_preMapNodes"/>.</summary>
    private List<SceneResInfo>? nodes;

    private int totalNodeNum;
    private int finishNum;
    private Camera? camera;

    /// <summary>Goes up with each clear, so that work left over from an earlier stream can be told apart.</summary>
    private int stream;

    public void Init() { }

    public void NewUpdate() => LoadNode();

    public void Restart() => Destroy();

    public void Destroy()
    {
        Stop();
        init = false;
        sceneResDic.Clear();
        nodeDic.Clear();
        batchNodes = [];
    }

    /// <summary>Starts no further load. Those in flight are still placed.</summary>
    public void Stop()
    {
        enabled = false;
        ClearLoader();
    }

    /// <summary>Streams a scene that has just loaded, from the next frame on.</summary>
    /// <param name="name">The scene.</param>
    /// <param name="offset">The number of light maps before an additive load; -1 after any other load.</param>
    public IEnumerator StartDownLoadNode(string name, int offset)
    {
        yield return null;
        if (name == noDeleteNodeMap)
            yield break;
        InitDownloader();
        if (name is "Login" or "Loading")
            yield break;
        if (ConfigManager.ShowLog == 1)
            Logger.Log("SceneNodeManager StartDownLoadNode++++++++++++++++:" + name);

        var scene = awaitedScene = Scenes.Find(name);
        ParseOneSceneJson(name, found =>
        {
            if (found)
                OnParseJosonComplete(scene, offset);
            else
                ParseJson(() => OnParseJosonComplete(scene, offset));
        });
    }

    /// <summary>Goes on with the remaining nodes of a scene that has become the active one.</summary>
    public IEnumerator DownLoadNodeMultiMap(string name)
    {
        if (name != noDeleteNodeMap)
        {
            InitDownloader();
            awaitedScene = Scenes.Find(name);
            BeginStream(name);
        }
        yield return null;
    }

    private void BeginStream(string name)
    {
        offsetIndex = sceneLightDic.GetValueOrDefault(name);
        nodes = _preMapNodes.GetValueOrDefault(name);
        if (nodes is not { Count: > 0 })
            return;
        (sceneName, finishNum, totalNodeNum) = (name, 0, nodes.Count);
        // A new list, since the late loads of the last stream still add to the old one.
        batchNodes = [];
        awaitedScene = null;
        enabled = true;
    }

    private void InitDownloader()
    {
        Stop();
        for (int i = 0; i <= loaderNum; i++)
            freeQueue.Add(new NodeDownloader());
    }

    private void ClearLoader()
    {
        stream++;
        (nodes, camera, awaitedScene) = (null, null, null);
        totalNodeNum = finishNum = 0;
        loadingQueue.Clear();
        foreach (var loader in freeQueue)
            loader.dispose = true;
        freeQueue.Clear();
    }

    private void LoadNode()
    {
        if (!enabled || nodes is not { Count: > 0 })
            return;
        CalDistance(nodes);
        while (loadingQueue.Count < loaderNum && freeQueue.Count > 0 && nodes is { Count: > 0 })
            DoLoad(nodes);
    }

    /// <summary>Puts all that is in front of the camera before all that is behind it, each from near to far.</summary>
    private void CalDistance(List<SceneResInfo> waiting)
    {
        if (CalcCamera()?.Transform is not { } eye)
            return;
        var (position, forward) = (eye.Position, eye.Forward);
        foreach (var node in waiting)
        {
            var toNode = node.wPos - position;
            node.dis = Vector3.Dot(toNode, forward) > LeastDepthInFront ? toNode.LengthSquared : -toNode.LengthSquared;
        }
        waiting.Sort(static (a, b) => (a.dis < 0, MathF.Abs(a.dis)).CompareTo((b.dis < 0, MathF.Abs(b.dis))));
    }

    private Camera? CalcCamera() => camera = camera.OrNull()
        ?? Camera.GetAll(cameras).Find(static each => each.CullingMask != 0 && each.Name != StringUiCamera);

    private void DoLoad(List<SceneResInfo> waiting)
    {
        var (node, loader) = (waiting[0], freeQueue[0]);
        waiting.RemoveAt(0);
        freeQueue.RemoveAt(0);
        loadingQueue.Add(loader);

        (loader.res, loader.parent, loader.lightMapBase) = (node, GetNode(node.parent), offsetIndex);
        (loader.batchNodes, loader.finish) = (batchNodes, NodeDownloadFinish);
        loader.Fire();
    }

    private void NodeDownloadFinish(bool succ, NodeDownloader loader)
    {
        // One that is not listed was fired before a clear, and does not count toward this stream.
        if (!loadingQueue.Remove(loader))
            return;
        freeQueue.Add(loader);
        finishNum++;
        if (enabled && finishNum == totalNodeNum)
            CoroutineManager.Instance.EnqueueAction(OnAllSyncLoadFinish(stream));
    }

    private IEnumerator OnAllSyncLoadFinish(int finishedStream)
    {
        if (!enabled || finishedStream != stream)
            yield break;
        enabled = false;
        // Read before the wait, in which another scene may begin to stream.
        var (finishedScene, model) = (sceneName, GetNode(Model));
        yield return App.Instance.StartRoutine(SetMaterial());

        if (QeStaticObjectGPUInstancing.ms_kSig.Exists())
        {
            if (Scenes.Active.Name == finishedScene)
                ResourceManager.Instance.ProcessSceneStaticObjectGPUInstancing();
        }
        else if (model.Exists())
            StaticBatching.Combine(model.SceneObject);
    }
}
