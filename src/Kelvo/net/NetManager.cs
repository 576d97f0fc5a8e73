// SHELL
namespace Engine;

/// <summary>Drives the network from the frame loop.</summary>
public class NetManager : BaseManager<NetManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void InitNetEngine(nint l) { }
}
