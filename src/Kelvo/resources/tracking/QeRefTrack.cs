// SHELL
namespace Engine;

/// <summary>Makes and destroys objects while counting the references to the bundles behind them.</summary>
public static class QeRefTrack
{
    public static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);
}
