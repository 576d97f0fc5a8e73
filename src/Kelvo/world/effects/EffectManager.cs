// SHELL
namespace Engine;

/// <summary>Caches effect instances by template.</summary>
public class EffectManager : BaseManager<EffectManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
