// SHELL
namespace Engine;

/// <summary>Makes and destroys objects while counting the references to the bundles behind them.</summary>
public static class QeRefTrack
{
    public delegate void ON_ADD_REF(EngineObject? obj);
    public delegate void ON_DEC_REF(EngineObject? obj, float delay);

    public static bool ENABLE_REF_TRACK = true;

    public static void RegsiterCallback(ON_ADD_REF fnAdd, ON_DEC_REF fnDec) { }
    public static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);
}
