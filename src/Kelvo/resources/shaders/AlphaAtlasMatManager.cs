// SHELL
namespace Engine;

/// <summary>Keeps the materials of atlases with a separate alpha picture.</summary>
public class AlphaAtlasMatManager : BaseManager<AlphaAtlasMatManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
