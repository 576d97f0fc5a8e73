namespace Engine;

// The switch from one graphics level to another, and the energy saving that makes use of it.
public static partial class GAME_SETTING
{
    private const int SmallShadowMap = 512, LargeShadowMap = 1024;

    /// <summary>Moves all that depends on the level to a new one. Either camera may be absent.</summary>
    /// <param name="bSetOrgEffectLevel">Makes it the level that energy saving returns to.</param>
    /// <param name="bNoReleaseShadow">Keeps the shadow map and its casters through a level without shadows.</param>
    public static void OnGraphicSettingChange(
        EFFECT_LEVEL eNewLevel, Camera? mainCamera, Camera? uiCamera, bool bSetOrgEffectLevel, bool bNoReleaseShadow)
    {
        Logger.LogSys("OnGraphicSettingChange: " + eNewLevel);
        if (eNewLevel == eEffectLevel && bGraphicHasSet)
            return;
        (ms_kMainCamera, ms_kUICamera) = (mainCamera, uiCamera);
        bGraphicHasSet = true;
        eEffectLevel = eNewLevel;
        if (bSetOrgEffectLevel)
            ms_eOrgEffectLevel = eNewLevel;

        if (mainCamera.Exists())
        {
            SetMainCameraCullingMask(mainCamera, WithEffectLayers(GetMainCameraCullingMask(mainCamera), eNewLevel));
            SwitchBloom(mainCamera, eNewLevel == EFFECT_LEVEL.BLOOM && ms_fShaderModelVer >= 3);
        }
        if (uiCamera.Exists())
            SetUICameraCullingMask(uiCamera, WithEffectLayers(GetUICameraCullingMask(uiCamera), EFFECT_LEVEL.HIGH));

        // The scene pass still reads the former lighting level, so the shaders' detail lags one switch behind.
        SwitchLiveObjects(eNewLevel);

        int oldShadowLevel = iShadowLevel;
        ChooseSettings(eNewLevel);
        SwitchShadows(mainCamera.OrNull(), bNoReleaseShadow);
        if (iShadowLevel == oldShadowLevel)
            return;
        ResourceManager.Instance.ProcessForShadowReceive();

        // That pass wakes the system wherever it finds a light, even one that was kept only to rest.
        if (iShadowLevel == 0)
            QeShadow.ms_kSig?.active = false;
    }

    /// <summary>Drops to the lowest level while the game plays by itself, and comes back.</summary>
    public static void EnableRobotEnergyOpimize(bool bEnable)
    {
        if (!bRobotEnergyOptimize || ms_bCurEnergyOpt == bEnable)
            return;
        ms_bCurEnergyOpt = bEnable;
        if (bEnable)
        {
            (iOrgAntiAliasing, eOrgBoneWeight) = (Quality.AntiAliasing, Quality.SkinBones);
            (Quality.AntiAliasing, Quality.SkinBones) = (0, SkinBones.One);
            ms_eOrgEffectLevel = eEffectLevel;
        }
        else
        {
            (Quality.AntiAliasing, Quality.SkinBones) = (iOrgAntiAliasing, eOrgBoneWeight);
        }
        var level = bEnable ? EFFECT_LEVEL.BAGGAR : ms_eOrgEffectLevel;
        OnGraphicSettingChange(level, ms_kMainCamera, ms_kUICamera, bSetOrgEffectLevel: false, bNoReleaseShadow: true);
    }

    /// <summary>The look of the bloom in scenes and cutscenes.</summary>
    public static void SetQeBloomParams(QeBloom kBloom)
    {
        var settings = kBloom._bloomSettings;
        (settings.intensity, settings.threshold, settings.softKnee) = (3, 1.1f, 0.5f);
        (settings.radius, settings.antiFlicker) = (4, false);
        EngineObject.Destroy(kBloom._lensDirtSettings.texture);
        kBloom._lensDirtSettings.texture = null;
        kBloom.SetShaderParams();
    }

    public static bool IsShadowSystemActived() => QeShadow.ms_kSig is { active: true };

    /// <summary>Lets the next switch run even if it is to the level in force.</summary>
    public static void Restart()
    {
        bGraphicHasSet = false;
        QeShadow.ms_kSig?.Release();
    }

    private static int WithEffectLayers(int mask, EFFECT_LEVEL level)
    {
        int low = Bit(MiscFunc.LOW_EFFECT_LAYER), normal = Bit(MiscFunc.NORMAL_EFFECT_LAYER);
        int high = Bit(MiscFunc.HIGH_EFFECT_LAYER), bloom = Bit(MiscFunc.BLOOM_EFFECT_LAYER);
        return mask & ~(low | normal | high | bloom) | level switch
        {
            EFFECT_LEVEL.LOW => low | normal,
            EFFECT_LEVEL.HIGH => normal | high,
            _ => bloom,
        };

        static int Bit(int layer) => layer < 0 ? 0 : 1 << layer;
    }

    private static void SwitchBloom(Camera camera, bool wanted)
    {
        if (wanted)
            SetQeBloomParams(camera.SceneObject.GetOrAddComponent<QeBloom>());
        else
            EngineObject.Destroy(camera.GetComponent<QeBloom>());
    }

    private static void SwitchLiveObjects(EFFECT_LEVEL level)
    {
        EffectManager.Existing?.ResetAllEffectLayer(level);
        QeTrajectoryManager.ms_kSig?.RefreshLayerForOpt(level);
        ObjectManager.Existing?.ResetForOpt(level);
        MiscFunc.ProcessSceneForOpt(level);
    }

    private static void ChooseSettings(EFFECT_LEVEL level)
    {
        (iShadowLevel, iAntiAliasing, iLightingLevel) = level switch
        {
            EFFECT_LEVEL.BLOOM => (iSuggestShadowLevel, iSuggestAntiAliasing, iSuggestLightingLevel),
            EFFECT_LEVEL.HIGH => (Math.Min(iSuggestShadowLevel, 1), iSuggestAntiAliasing, iSuggestLightingLevel),
            EFFECT_LEVEL.LOW => (0, 0, Math.Min(iSuggestLightingLevel, 1)),
            _ => (0, 0, 0),
        };

        var oldUIBloom = (eUIBloomResolution, iUIBloomBlurIterations);
        (eUIBloomResolution, iUIBloomBlurIterations) = level switch
        {
            EFFECT_LEVEL.BLOOM or EFFECT_LEVEL.HIGH => (eSuggestUIBloomResolution, iSuggestUIBloomBlurIterations),
            EFFECT_LEVEL.LOW => (QeFastBloom.Resolution.Low, 3),
            _ => (QeFastBloom.Resolution.Low, 1),
        };
        if (oldUIBloom != (eUIBloomResolution, iUIBloomBlurIterations))
            QeRenderToUIWithBloom.RefreshAllBloomParams();

        Quality.AntiAliasing = iAntiAliasing;
        Logger.LogSys("Anti aliasing level: " + iAntiAliasing);
        Logger.LogSys("Shadow level: " + iShadowLevel);
        Logger.LogSys("Lighting level: " + iLightingLevel);
    }

    private static void SwitchShadows(Camera? mainCamera, bool keepWhenOff)
    {
        if (iShadowLevel is 1 or 2)
        {
            var shadows = QeShadow.ms_kSig ?? StartShadows();
            int side = iShadowLevel == 1 ? SmallShadowMap : LargeShadowMap;
            shadows.active = true;
            shadows.ResizeRenderTexture(side, side);
            mainCamera?.SceneObject.GetOrAddComponent<QeForRenderShadowMap>();
            return;
        }

        if (keepWhenOff)
            QeShadow.ms_kSig?.active = false;
        else
            QeShadow.ms_kSig?.Release();
        EngineObject.Destroy(mainCamera?.GetComponent<QeForRenderShadowMap>());
    }

    /// <summary>A new system starts with the default colour, which must not replace the scene's own.</summary>
    private static QeShadow StartShadows()
    {
        var shadows = new QeShadow();
        MiscFunc.SetShadowColor(Scenes.Active.RootObjects
            .Select(root => root.GetComponentInChildren<QeForShadowMask>())
            .FirstOrDefault(colors => colors is not null));
        return shadows;
    }
}
