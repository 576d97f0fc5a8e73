// SHELL
namespace Engine;

/// <summary>Loads and caches assets and scenes by path.</summary>
public class ResourceManager : BaseManager<ResourceManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public SceneObject? LoadPrefab(string path, int type = 0) => null;
    public bool IsNotUnload(string path) => false;
    public bool ForceRelease(string? path) => false;
    public bool ReleaseForRefFunc(string? path) => false;
    public void ImplReleaseNotUseRoot() { }
    public void LoadFilter(string path) { }
    public void LoadEmojiText(string path) { }
    public int GetRawAssetCacheCount() => 0;
    public void UnloadUnuseAsset(float time) { }
    public void UnloadUnuseAssetByCount(float maxSec, float minSec) { }
    public void UnloadUnuseAssetByScene(float maxSec) { }
}
