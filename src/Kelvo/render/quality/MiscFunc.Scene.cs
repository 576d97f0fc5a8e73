/*
 * Walks the roots of the active scene and fits them to a graphics level. OnGraphicSettingChange
 * reaches ProcessSceneForOpt through SwitchLiveObjects. Each root has its effect layers switched
 * first, then is searched for shadow colours, a light and height fog, and has its water and
 * terrain changed. Lighting and fog are global, so they are settled once after the loop, from what
 * the roots together contained. StartShadows also uses SetShadowColor, to colour a new shadow
 * system.
 */
using static Engine.GAME_SETTING;
using LIGHTING_LEVEL = Engine.QeForLightingLevel.LIGHTING_LEVEL;

namespace Engine;

// The pass that brings a loaded scene into line with the graphics level.
public static partial class MiscFunc
{
    /// <summary>
    /// Must stay a constant, as the property pattern in TrySwitchEdges accepts nothing else.
    /// </summary>
    private const string EdgeBlendShader = "QES_Scene/WaterAdvance";
    private const string TerrainShaders = "QES_Scene/Texture_K7R_";
    private const string WaterClearness = "_TransparentScale";

    /// <summary>Adjusts the active scene: effect layers, water, terrain, shadow colour, lighting and fog.</summary>
    public static void ProcessSceneForOpt(EFFECT_LEVEL eNewLevel)
    {
        var scene = Scenes.Active;
        if (!scene.IsLoaded)
            return;
        // The login scene gets its raindrops and nothing more: layers, water, terrain, lighting
        // and fog stay as they are.
        if (scene.Name == "Login")
        {
            ProcessForLoginRaindrop(scene);
            return;
        }

        bool blendsEdges = eNewLevel >= EFFECT_LEVEL.HIGH && !QeStaticObjectGPUInstancing.ms_kSig.Exists();
        bool hasLight = false, hasHeightFog = false;
        QeForShadowMask? shadowColors = null;
        foreach (var root in scene.RootObjects)
        {
            // Switching wakes components, which may do anything to the scene.
            SetLayerForOpt(root, eNewLevel);
            if (!root.Exists())
                continue;
            // The first mask found, in root order, sets the colour for the whole scene; later ones
            // are not looked for.
            if (shadowColors is null)
                SetShadowColor(shadowColors = root.GetComponentInChildren<QeForShadowMask>());
            hasLight = hasLight || HoldsSceneLight(root);
            hasHeightFog = hasHeightFog || root.GetComponentInChildren<QeFastHeightFog>() is { Enabled: true };
            SwitchWaterEdges(root, blendsEdges);
            SwitchTerrain(root, eNewLevel);
        }
        ProcessSceneLight(hasLight);
        ProcessSceneFog(hasHeightFog);
    }

    internal static void ProcessSceneLight(bool bHasLight)
    {
        // A scene without a lit SceneLight gets NONE, a shader LOD of 210, whatever the level.
        // With one, 1 gives LOW (250) and 2 gives HIGH (410).
        int level = bHasLight ? iLightingLevel : 0;
        QeForLightingLevel.Apply(level switch
        {
            > 1 => LIGHTING_LEVEL.HIGH,
            1 => LIGHTING_LEVEL.LOW,
            _ => LIGHTING_LEVEL.NONE,
        });
    }

    internal static void ProcessSceneFog(bool bHasHeightFog)
    {
        // Fog is only turned off here, so a scene without height fog keeps its own setting.
        if (bHasHeightFog)
            Lighting.Settings.Fog = false;
    }

    internal static void SetShadowColor(QeForShadowMask? colors)
    {
        if (!colors.Exists())
            return;
        // The shader parameters are refreshed even while no shadow system exists to take the
        // colour.
        colors.RefreshParamToShader();
        QeShadow.ms_kSig?.SetShadowColor(colors._RealtimeShadowColor);
    }

    internal static void ProcessForLoginRaindrop(Scene scene) =>
        Array.Find(scene.RootObjects, root => root.Name == "SceneRoot")?.GetOrAddComponent<QeForLoginRaindrop>();

    /// <summary>
    /// ActiveSelf is the light's own flag, so an inactive parent does not count against it.
    /// </summary>
    private static bool HoldsSceneLight(SceneObject root) =>
        QeNodeTraveler.FindFirstComponentByName<Light>(root.Transform, "SceneLight")
            is { Enabled: true, SceneObject.ActiveSelf: true };

    private static void SwitchWaterEdges(SceneObject root, bool blends)
    {
        // The list is shared scratch space. Nothing called inside the loop may refill it, since
        // changing a list during foreach throws.
        root.GetComponentsInChildren(false, BASE_PREDEFINE.ms_listForWaterFunction);
        foreach (var water in BASE_PREDEFINE.ms_listForWaterFunction)
        {
            if (TrySwitchEdges(water, ref water._EdgeBlend, blends, hardEdgeFactor: 0.35f))
                water.RefreshParam();
        }
        root.GetComponentsInChildren(false, BASE_PREDEFINE.ms_listForWaterSimple);
        foreach (var water in BASE_PREDEFINE.ms_listForWaterSimple)
        {
            if (TrySwitchEdges(water, ref water._EdgeBlend, blends, hardEdgeFactor: 0.4f))
                water.RefreshParams();
        }
    }

    private static bool TrySwitchEdges(Component water, ref bool edgeBlend, bool wanted, float hardEdgeFactor)
    {
        // The flag records which state the material's scale is in, so each change of state scales
        // once. With a factor of 0.35, turning blending on takes 0.7 to 2 and turning it off takes
        // 2 back to 0.7. Without this check a second pass would go on to 0.245.
        if (edgeBlend == wanted
            || water.GetComponent<Renderer>()?.Material is not { Shader.Name: EdgeBlendShader } material)
        {
            return false;
        }
        if (material.HasProperty(WaterClearness))
        {
            float scale = material.GetFloat(WaterClearness);
            material.SetFloat(WaterClearness, wanted ? scale / hardEdgeFactor : scale * hardEdgeFactor);
        }
        edgeBlend = wanted;
        return true;
    }

    private static void SwitchTerrain(SceneObject root, EFFECT_LEVEL level)
    {
        foreach (var renderer in root.ScratchRenderers(includeInactive: false))
        {
            foreach (var material in renderer.SharedMaterials)
            {
                // Shared materials are changed for all their users. A later renderer with the same
                // material finds the new name, gets null from TerrainVariant and skips it. If the
                // variant can't be found, the old shader stays.
                if (material?.Shader?.Name is { } name && TerrainVariant(name, level) is { } variant
                    && ShaderManager.Instance.Find(variant, true) is { } shader)
                {
                    QeBaseFunc.SetShaderHoldRenderQueue(material, shader);
                }
            }
        }
    }

    /// <summary>The terrain shader with as many textures as the level allows; null where nothing changes.</summary>
    private static string? TerrainVariant(string name, EFFECT_LEVEL level)
    {
        if (!name.Contains(TerrainShaders))
            return null;
        // Counts go up as well as down: at LOW, both _4Tex and _2Tex become _3Tex, while a name
        // already at _3Tex matches neither swap and gives null.
        return level switch
        {
            EFFECT_LEVEL.HIGH or EFFECT_LEVEL.BLOOM => Swap("_2Tex", "_4Tex") ?? Swap("_3Tex", "_4Tex"),
            EFFECT_LEVEL.LOW => Swap("_4Tex", "_3Tex") ?? Swap("_2Tex", "_3Tex"),
            EFFECT_LEVEL.BAGGAR => Swap("_4Tex", "_2Tex") ?? Swap("_3Tex", "_2Tex"),
            _ => null,
        };

        string? Swap(string from, string to) => name.Contains(from) ? name.Replace(from, to) : null;
    }
}
