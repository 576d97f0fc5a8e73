// SHELL
namespace Engine;

/// <summary>Applies the graphics level to layers, scenes and render queues.</summary>
public static class MiscFunc
{
    public static void Initialize() { }

    /// <summary>Drops an asset from the cache and unloads its bundle now.</summary>
    public static void ForceReleaseRes(string? strRawPath, bool bInsDep, bool bIgnoreRootUninist)
    {
        if (string.IsNullOrEmpty(strRawPath))
            return;
        ResourceManager.Existing?.ForceRelease(strRawPath);
        ABManager.Existing?.ForceRelease(strRawPath, bInsDep, bIgnoreRootUninist);
    }
    public static void SetLayerForOpt(SceneObject? goRoot, GAME_SETTING.EFFECT_LEVEL eLevel) { }
    public static bool GetEffectActiveState(SceneObject obj, GAME_SETTING.EFFECT_LEVEL eLevel) => true;
    public static void SetUIRenderQueue(SceneObject? goRoot, int iQueue, bool bModifyChild) { }
    public static void ProcessSceneForOpt(GAME_SETTING.EFFECT_LEVEL eNewLevel) { }
    public static void ProcessRenderQueue(SceneObject? goK) { }
}
