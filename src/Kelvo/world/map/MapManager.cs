// SHELL
namespace Engine;

/// <summary>Culls the registered scene effects against the main camera.</summary>
public class MapManager : BaseManager<MapManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
