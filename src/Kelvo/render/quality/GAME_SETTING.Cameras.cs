namespace Engine;

// Equipping a scene's camera, the stored culling masks, and the scripts' small entries.
public static partial class GAME_SETTING
{
    /// <summary>Gives a new scene camera its effects. The callback learns each size that it renders at.</summary>
    public static void OnSceneCameraReady(
        Camera? kSceneCamera, QeRenderImageOpt.ON_MAIN_CAMERA_RENDER_TARGET_CHANGE? fnMainCameraRTChange)
    {
        if (!kSceneCamera.Exists())
        {
            Logger.LogError("OnSceneCameraReady, null camera");
            return;
        }
        Logger.Log("OnSceneCameraReady, camera: " + kSceneCamera.Name);

        var owner = kSceneCamera.SceneObject;
        AddRaindrops(owner);
        AddRadialBlur(owner);
        AddOptimiser(owner);
        owner.GetOrAddComponent<QeCameraRenderHooker>();
        if (QeShadow.ms_kSig is null)
            Logger.Log("OnSceneCameraReady, not shadow system.");
        else
            owner.GetOrAddComponent<QeForRenderShadowMap>();

        QeRenderImageOpt.ms_kSig.OrNull()?.RegisterMainCameraRenderTargetChange(fnMainCameraRTChange);
        fnMainCameraRTChange?.Invoke(0, 0, GetSceneOptWHScale());
    }

    public static int GetMainCameraCullingMask(Camera camera) => GetMask(ref mainCameraCullingMask, camera);

    /// <summary>A camera whose mask a script has changed for the moment gets the new one at its reset.</summary>
    public static void SetMainCameraCullingMask(Camera camera, int mask) =>
        SetMask(ref mainCameraCullingMask, camera, mask);

    public static void ResetMainCameraCullingMask(Camera camera) => ResetMask(mainCameraCullingMask, camera);

    public static int GetUICameraCullingMask(Camera camera) => GetMask(ref uiCameraCullingMask, camera);

    public static void SetUICameraCullingMask(Camera camera, int mask) =>
        SetMask(ref uiCameraCullingMask, camera, mask);

    public static void ResetUICameraCullingMask(Camera camera) => ResetMask(uiCameraCullingMask, camera);

    /// <summary>The scale counts only in a change between two levels above 0, and the width never does.</summary>
    public static void SetScreenOptLevel(int level, float sceneOptScale, int maxWidth)
    {
        if (QeRenderImageOpt.ms_kSig.OrNull() is not { } optimiser || level == optimiser.optLevle)
            return;
        if (level > 0 && optimiser.optLevle > 0)
        {
            optimiser.Enable(0);
            optimiser._sceneOptScale = sceneOptScale;
        }
        optimiser.Enable(level);
    }

    /// <summary>Tells that full-screen UI has opened or closed. It does not override a level of 2 or more.</summary>
    public static void SetScreenOptForUI(bool bEnable)
    {
        if (QeRenderImageOpt.ms_kSig.OrNull() is { optLevle: <= 1 } optimiser)
            optimiser.Enable(bEnable ? 1 : 0);
    }

    /// <summary>(1, 1) until a scene camera has been set up.</summary>
    public static Vector2 GetSceneOptWHScale() => QeRenderImageOpt.ms_kSig.OrNull()?._currentWHScale ?? Vector2.One;

    public static void SetSreenBrightness(bool bEnable, float sreenBrightness) =>
        GameSdkManager.Instance.SetSreenBrightness(bEnable ? sreenBrightness : -1);

    public static Material? LoadDynamicFogMat(string path) => ResourceManager.Instance.LoadMaterial(path, 0);

    private static void AddRaindrops(SceneObject camera)
    {
        var raindrops = camera.GetOrAddComponent<QeRaindrop>();
        raindrops.Enabled = false;
        QeForLoginRaindrop.ms_kSig.OrNull()?.SetRaindrop(raindrops);
    }

    private static void AddRadialBlur(SceneObject camera)
    {
        if (camera.GetComponent<QeRadialBlur>() is not { } blur)
        {
            // Any other belongs to an earlier camera.
            QeRadialBlur.ms_kSig.OrNull()?.Release();
            blur = camera.AddComponent<QeRadialBlur>();
        }
        (blur._SampleDistPow, blur._SampleStrengthPow, blur._SimplerBlurDist) = (1.2f, 1.3f, 1);
    }

    private static void AddOptimiser(SceneObject camera)
    {
        if (camera.GetComponent<QeRenderImageOpt>() is not null)
            return;
        var optimiser = camera.AddComponent<QeRenderImageOpt>();
        optimiser.Enable(0);
        optimiser.whenUIOpenMode = ms_eRTOptMode;
    }

    private static int GetMask(ref int stored, Camera camera) => stored != 0 ? stored : stored = camera.CullingMask;

    private static void SetMask(ref int stored, Camera camera, int mask)
    {
        if (camera.CullingMask == GetMask(ref stored, camera))
            camera.CullingMask = mask;
        stored = mask;
    }

    private static void ResetMask(int stored, Camera camera)
    {
        if (stored != 0)
            camera.CullingMask = stored;
    }
}
