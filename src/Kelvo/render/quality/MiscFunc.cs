using static Engine.GAME_SETTING;

namespace Engine;

/// <summary>The walks that carry the graphics level, UI layers and render queues into trees of objects.</summary>
public static partial class MiscFunc
{
    public static int DEFAULT_EFFECT_LAYER;
    public static int LOW_EFFECT_LAYER;
    public static int NORMAL_EFFECT_LAYER;
    public static int HIGH_EFFECT_LAYER;
    public static int BLOOM_EFFECT_LAYER;

    /// <summary>Kept, since every effect and projectile that is played comes through the walk.</summary>
    private static readonly Dictionary<EFFECT_LEVEL, QeNodeTraveler.ON_WALK> layerSwitches = [];

    public static void Initialize()
    {
        DEFAULT_EFFECT_LAYER = Layers.NameToLayer("Default");
        LOW_EFFECT_LAYER = Layers.NameToLayer("EffectLow");
        NORMAL_EFFECT_LAYER = Layers.NameToLayer("Effect");
        HIGH_EFFECT_LAYER = Layers.NameToLayer("EffectHigh");
        BLOOM_EFFECT_LAYER = Layers.NameToLayer("EffectBloom");
    }

    /// <summary>Drops an asset from the cache and unloads its bundle now.</summary>
    public static void ForceReleaseRes(string? strRawPath, bool bInsDep, bool bIgnoreRootUninist)
    {
        if (string.IsNullOrEmpty(strRawPath))
            return;
        ResourceManager.Existing?.ForceRelease(strRawPath);
        ABManager.Existing?.ForceRelease(strRawPath, bInsDep, bIgnoreRootUninist);
    }

    /// <summary>Switches the topmost node on an effect layer in each branch; those below keep their states.</summary>
    public static void SetLayerForOpt(SceneObject? goRoot, EFFECT_LEVEL eLevel)
    {
        if (!goRoot.Exists())
            return;
        if (!layerSwitches.TryGetValue(eLevel, out var visit))
            layerSwitches[eLevel] = visit = LayerSwitchFor(eLevel);
        QeNodeTraveler.TravelNodeStep(goRoot.Transform, visit);
    }

    /// <summary>Whether the level shows the object's layer. It has no say over layers that are not effects'.</summary>
    public static bool GetEffectActiveState(SceneObject obj, EFFECT_LEVEL eLevel) => Shows(eLevel, obj.Layer) ?? true;

    /// <summary>Hides a tree by its layer, so that nothing in it stops. The listed nodes are deactivated.</summary>
    public static void SetUIActiveByLayer(SceneObject? goRoot, bool bActive, List<SceneObject>? listIgnore)
    {
        int layer = Layers.NameToLayer(bActive ? "UI" : "UIHide");
        QeNodeTraveler.TravelNodeStep(goRoot.OrNull()?.Transform, node =>
        {
            bool isListed = listIgnore?.Contains(node.SceneObject) == true;
            if (isListed)
                node.SceneObject.SetActive(bActive);
            else
                node.SceneObject.Layer = layer;
            return !isListed;
        });
    }

    public static void SetUIRenderQueue(SceneObject? goRoot, int iQueue, bool bModifyChild)
    {
        if (!goRoot.Exists())
            return;
        if (!bModifyChild)
        {
            goRoot.GetComponent<Graphic>()?.Material.OrNull()?.RenderQueue = iQueue;
            return;
        }
        goRoot.GetComponentsInChildren(true, BASE_PREDEFINE.ms_listForGraphic);
        foreach (var graphic in BASE_PREDEFINE.ms_listForGraphic)
            graphic.Material.OrNull()?.RenderQueue = iQueue;
    }

    /// <summary>Applies every <see cref="QeRenderQueue"/> of a tree, inactive ones too.</summary>
    public static void ProcessRenderQueue(SceneObject? goK)
    {
        if (!goK.Exists())
            return;
        goK.GetComponentsInChildren(true, BASE_PREDEFINE.ms_listForRenderQueue);
        foreach (var marker in BASE_PREDEFINE.ms_listForRenderQueue)
            marker.Apply();
    }

    private static QeNodeTraveler.ON_WALK LayerSwitchFor(EFFECT_LEVEL level) => node =>
    {
        if (Shows(level, node.SceneObject.Layer) is not { } shown)
            return true;
        node.SceneObject.SetActive(shown);
        return false;
    };

    /// <summary>Null for a layer that is not an effect layer.</summary>
    private static bool? Shows(EFFECT_LEVEL level, int layer) =>
        layer == LOW_EFFECT_LAYER ? level is EFFECT_LEVEL.LOW
        : layer == NORMAL_EFFECT_LAYER ? level is EFFECT_LEVEL.LOW or EFFECT_LEVEL.HIGH
        : layer == HIGH_EFFECT_LAYER ? level is EFFECT_LEVEL.HIGH
        : layer == BLOOM_EFFECT_LAYER ? level is EFFECT_LEVEL.BLOOM
        : null;
}
