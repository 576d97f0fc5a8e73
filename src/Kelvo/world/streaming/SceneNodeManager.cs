// SHELL
namespace Engine;

/// <summary>Streams the elements of a scene.</summary>
public class SceneNodeManager : BaseManager<SceneNodeManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
