// SHELL
namespace Engine;

/// <summary>Advances the running actions.</summary>
public class ActionManager : BaseManager<ActionManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void Step() { }
}
