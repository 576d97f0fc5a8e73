// SHELL
namespace Engine;

/// <summary>Keeps the named pools of scene objects.</summary>
public class ObjectManager : BaseManager<ObjectManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void DestroyGameObject(float time, bool force = false) { }
    public void ReleaseGameObject(int seconds, int maxCount) { }
}
