// SHELL
namespace Engine;

/// <summary>Streams the elements of a scene.</summary>
public class SceneNodeManager : BaseManager<SceneNodeManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public bool enabled;
    public void ClearLoader() { }
    public System.Collections.IEnumerator StartDownLoadNode(string name, int offset) { yield break; }
    public System.Collections.IEnumerator DownLoadNodeMultiMap(string name) { yield break; }
}
