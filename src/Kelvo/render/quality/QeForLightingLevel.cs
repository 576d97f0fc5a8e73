namespace Engine;

/// <summary>Sets the level of detail of all shaders, for a scene that wants one of its own.</summary>
public class QeForLightingLevel : ScriptComponent
{
    public LIGHTING_LEVEL _LightLevel;

    /// <summary>How costly the lighting may be.</summary>
    public enum LIGHTING_LEVEL { NONE, LOW, HIGH, ULTRA }

    internal static void Apply(LIGHTING_LEVEL level) => ShaderGlobals.MaximumLod = level switch
    {
        LIGHTING_LEVEL.LOW => 250,
        LIGHTING_LEVEL.HIGH => 410,
        LIGHTING_LEVEL.ULTRA => 470,
        _ => 210,
    };

    protected override void OnCreate() => Apply(_LightLevel);
}
