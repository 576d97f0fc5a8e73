namespace Engine;

/// <summary>
/// Keeps the materials of UI atlases that have a separate alpha picture. Every atlas now carries its own alpha, so the
/// two panel hooks have nothing to do and the cache stays empty.
/// </summary>
public class AlphaAtlasMatManager : BaseManager<AlphaAtlasMatManager>, IManager
{
    private readonly HashSet<string> notUnloadSet = [];
    private readonly DictionaryObjectView<string, MatInfo> matDict = new();

    public void Init() { }

    public void NewUpdate() { }

    public void Restart() => Destroy();

    public void Destroy()
    {
        foreach (var info in matDict.Values)
            info.Reset();
        matDict.Clear();
    }

    public void ReplaceImgMatsInPanel(SceneObject? panel) { }

    public void OnReleasePanel(SceneObject? panel) { }

    public bool IsNotUnload(string path) => notUnloadSet.Any(path.Contains);

    /// <summary>Destroys the materials that no panel has used for that many seconds.</summary>
    public void UnloadUnuseMatAsset(float time)
    {
        foreach (var info in matDict.Values.Where(info => info.CheckCanUnload(time)))
            info.Reset();
    }
}
