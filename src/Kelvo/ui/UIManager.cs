// SHELL
namespace Engine;

/// <summary>Owns the root objects of the user interface.</summary>
public class UIManager : BaseManager<UIManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
