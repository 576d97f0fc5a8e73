namespace Engine;

/// <summary>
/// The graphics quality of the process: what grading suggests for this device, and what the level in force makes of it.
/// </summary>
public static partial class GAME_SETTING
{
    /// <summary>The quality levels, from the cheapest up.</summary>
    public enum EFFECT_LEVEL { BAGGAR, LOW, HIGH, BLOOM }

    /// <summary>The families of GPU that the grading tells apart.</summary>
    public enum GRAPHIC_TYPE { ADRENO, MALI, APPLE, OTHER }

    internal static GRAPHIC_TYPE eGraphicType = GRAPHIC_TYPE.OTHER;
    internal static int iGraphicNum;
    internal static string strGraphicOtherCode = "";

    public static EFFECT_LEVEL eAutoEffectLevel = EFFECT_LEVEL.HIGH;
    public static EFFECT_LEVEL eEffectLevel = EFFECT_LEVEL.HIGH;
    public static int iSuggestAntiAliasing, iAntiAliasing;
    public static int iSuggestShadowLevel, iShadowLevel;
    public static int iSuggestLightingLevel, iLightingLevel;
    public static QeFastBloom.Resolution eSuggestUIBloomResolution, eUIBloomResolution;
    public static int iSuggestUIBloomBlurIterations, iUIBloomBlurIterations;

    /// <summary>Whether <see cref="EnableRobotEnergyOpimize"/> may act.</summary>
    public static bool bRobotEnergyOptimize = true;

    // What energy saving returns to.
    internal static SkinBones eOrgBoneWeight = SkinBones.Two;
    internal static int iOrgAntiAliasing;
    internal static bool ms_bCurEnergyOpt;
    internal static EFFECT_LEVEL ms_eOrgEffectLevel;

    /// <summary>Whether the level has been applied since the start or the last restart.</summary>
    internal static bool bGraphicHasSet;

    // Only scripts read these two. Grading clears them on the weakest devices.
    public static bool bShowOtherPlayerEffect = true;
    public static bool bForceMainRoleHighEffect = true;

    internal static QeRenderImageOpt.WHEN_UI_OPEN_MODE ms_eRTOptMode = QeRenderImageOpt.WHEN_UI_OPEN_MODE.FAST;

    // Kept for the scripts alone.
    public static bool bBackgroundMusic = true;
    public static bool bSoundSFX = true;

    internal static float ms_fShaderModelVer = 3;

    /// <summary>The masks last chosen for the two cameras; 0 while none is stored.</summary>
    public static int mainCameraCullingMask, uiCameraCullingMask;

    /// <summary>The cameras of the last level switch.</summary>
    internal static Camera? ms_kMainCamera, ms_kUICamera;
}
