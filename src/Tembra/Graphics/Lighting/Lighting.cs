using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>The lighting in force, which is the active scene's.</summary>
public static class Lighting
{
    private static readonly int ambientId = Shader.PropertyId("tb_Ambient");
    private static readonly int directionId = Shader.PropertyId("tb_ToLight");
    private static readonly int colorId = Shader.PropertyId("tb_LightColor");
    private static readonly int fogColorId = Shader.PropertyId("tb_FogColor");
    private static readonly int fogRangeId = Shader.PropertyId("tb_FogRange");
    private static readonly int timeId = Shader.PropertyId("tb_Time");
    private static readonly int skinBonesId = Shader.PropertyId("tb_SkinBones");

    private static readonly ConditionalWeakTable<Scene, LightingSettings> byScene = [];

    /// <summary>
    /// Those of the active scene's <see cref="SceneLighting"/>; a scene without one has the defaults.
    /// </summary>
    public static LightingSettings Settings => byScene.GetOrCreateValue(Scenes.Active);

    internal static void Assign(Scene scene, LightingSettings settings) => byScene.AddOrUpdate(scene, settings);

    /// <summary>Hands the shaders what is the same for all that a camera draws.</summary>
    internal static void Publish()
    {
        var settings = Settings;
        var light = Light.Brightest;
        ShaderGlobals.SetColor(ambientId, settings.Ambient);
        ShaderGlobals.SetVector(directionId, light == null ? Vector3.Up : -light.Transform.Forward);
        ShaderGlobals.SetColor(colorId, light == null ? Color.Clear : light.Color * light.Intensity);
        ShaderGlobals.SetColor(fogColorId, settings.FogColor);
        float thickening = settings.Fog ? 1 / Math.Max(settings.FogEnd - settings.FogStart, 0.001f) : 0;
        ShaderGlobals.SetVector(fogRangeId, new(settings.FogStart, thickening, 0, 0));
        ShaderGlobals.SetFloat(timeId, Time.GameTime);
        ShaderGlobals.SetFloat(skinBonesId, (int)Quality.SkinBones);
    }
}
