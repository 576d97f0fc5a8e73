// SHELL
using System.Collections;

namespace Engine;

/// <summary>Loads bundles with their dependencies and counts their uses.</summary>
public class ABManager : BaseManager<ABManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void StartLoadManifest() { }
    public int GetABCacheCount() => 0;
    public void UnloadUnuseAB(float time, bool unload) { }
    public void UnloadUnuseABByCount(float time) { }
    public IEnumerator LoadShader(string path, bool loadAsset) { yield return null; }
}
