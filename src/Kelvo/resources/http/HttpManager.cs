// SHELL
namespace Engine;

/// <summary>Sends the scripts' web requests, one per frame.</summary>
public class HttpManager : BaseManager<HttpManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
