namespace Engine;

/// <summary>
/// Has the camera beside it draw into a small texture, which an image behind all UI shows enlarged. Level 0 does so on
/// very large screens only, level 1 behind full-screen UI, and levels from 2 up at a size that the scripts choose.
/// </summary>
public class QeRenderImageOpt : ScriptComponent, IPostRenderHandler
{
    private const int RendersUntilFrozen = 15;
    private const double PixelBudget = 1920 * 1080;
    private const double LargeScreen = 1.2 * PixelBudget;

    public static QeRenderImageOpt? ms_kSig;

    private readonly SceneTarget m_rtWhenUIOpen = new(), m_rtForSceneOpt = new(), m_rtForLargeResolutionOpt = new();
    private readonly DictionaryObjectView<SceneObject, bool> m_mapOrgSceneActiveInfo = new();
    private float m_fWhenUIOpenScale = 0.1f;
    private float m_fSceneOptScale = 4 / 9f;
    private (int Width, int Height) screenSize;
    private RawImage? m_riBK;
    private Camera? m_kMainCamera, m_kUICamera;
    private int m_iUIFastModeWaitFrameTick = -1;
    private bool m_bUICameraNotClearColor;
    private ON_MAIN_CAMERA_RENDER_TARGET_CHANGE? m_fnMainCameraRTChange;

    public QeRenderImageOpt() => SoleInstance.Register(ref ms_kSig, this);

    /// <summary>The size of the camera's new target, and that size as a share of the screen's.</summary>
    public delegate void ON_MAIN_CAMERA_RENDER_TARGET_CHANGE(int width, int height, Vector2 whScale);

    /// <summary>Behind full-screen UI the scene goes on (NORMAL), or stands still after a few frames (FAST).</summary>
    public enum WHEN_UI_OPEN_MODE { NORMAL, FAST }

    /// <summary>-1 until the first <see cref="Enable"/>.</summary>
    public int optLevle { get; private set; } = -1;

    public WHEN_UI_OPEN_MODE whenUIOpenMode { get; set; } = WHEN_UI_OPEN_MODE.FAST;

    /// <summary>The share of the screen's pixels that is drawn at level 1; at least 0.1.</summary>
    public float _whenUIOpenRTScale
    {
        get => m_fWhenUIOpenScale;
        set => Rescale(m_rtWhenUIOpen, ref m_fWhenUIOpenScale, Math.Max(value, 0.1f));
    }

    /// <summary>The share of the screen's pixels that is drawn from level 2 up; at least 0.25.</summary>
    public float _sceneOptScale
    {
        get => m_fSceneOptScale;
        set => Rescale(m_rtForSceneOpt, ref m_fSceneOptScale, Math.Max(value, 0.25f));
    }

    public Vector2 _sceneOptWHScale => m_rtForSceneOpt.Scale;

    public Vector2 _largeResOptWHScale => m_rtForLargeResolutionOpt.Scale;

    public Vector2 _currentWHScale => optLevle == 0 ? _largeResOptWHScale : _sceneOptWHScale;

    private SceneTarget TargetInUse => optLevle switch
    {
        <= 0 => m_rtForLargeResolutionOpt,
        1 => m_rtWhenUIOpen,
        _ => m_rtForSceneOpt,
    };

    /// <summary>A level below 0 counts as 0.</summary>
    public void Enable(int iLevel)
    {
        iLevel = Math.Max(iLevel, 0);
        if (iLevel == optLevle)
            return;
        optLevle = iLevel;
        ApplyLevel();
    }

    /// <summary>Keeps the UI camera from clearing the colour, for when another camera draws below it.</summary>
    public void SetUICameraForceDepth(bool bNotClearColor)
    {
        m_bUICameraNotClearColor = bNotClearColor;
        ShowCapture();
        ChooseUIClearMode(bNotClearColor);
    }

    /// <summary>Deactivates the roots of the active scene, or brings back those that were active.</summary>
    public void ShowScene(bool bShow)
    {
        if (!bShow)
        {
            foreach (var root in Scenes.Active.RootObjects.Where(root => root.Exists()))
            {
                m_mapOrgSceneActiveInfo.TryAdd(root, root.ActiveSelf);
                root.SetActive(false);
            }
            return;
        }

        var hidden = m_mapOrgSceneActiveInfo.Where(record => record.Value).Select(record => record.Key).ToList();
        m_mapOrgSceneActiveInfo.Clear();
        hidden.ForEach(root => root.OrNull()?.SetActive(true));
    }

    public void RegisterMainCameraRenderTargetChange(ON_MAIN_CAMERA_RENDER_TARGET_CHANGE? callback) =>
        m_fnMainCameraRTChange = callback;

    void IPostRenderHandler.OnPostRender(Camera camera)
    {
        if (optLevle != 1 || whenUIOpenMode != WHEN_UI_OPEN_MODE.FAST || m_kMainCamera is not { Enabled: true })
            return;
        if (++m_iUIFastModeWaitFrameTick < RendersUntilFrozen)
            return;

        // The capture image goes on showing this frame.
        m_iUIFastModeWaitFrameTick = -1;
        m_kMainCamera.Enabled = false;
    }

    protected override void OnCreate()
    {
        CreateTargets();
        m_kMainCamera = GetComponent<Camera>();
        if (m_kMainCamera is null)
        {
            Logger.LogError("Can not find main camera!");
            return;
        }
        m_kUICamera = SceneObject.Find("App/UICamera")?.GetComponent<Camera>();
        if (m_kUICamera is null)
            Logger.LogError("Can not find UI camera!");
        if (SceneObject.Find("App/UIRoot") is { } root)
            m_riBK = MakeCaptureImage(root.Transform);

        // The level may have been chosen while the object was still inactive.
        if (optLevle >= 0)
            ApplyLevel();
    }

    /// <summary>Follows a resized window: a target of the former shape would show the scene stretched.</summary>
    protected override void OnLateUpdate()
    {
        if (screenSize == (Screen.Width, Screen.Height))
            return;
        var before = TargetInUse.Texture;
        CreateTargets();
        if (optLevle >= 0 && TargetInUse.Texture != before)
            ApplyLevel(targetWasReplaced: true);
    }

    protected override void ReleaseResources()
    {
        m_rtWhenUIOpen.Release();
        m_rtForSceneOpt.Release();
        m_rtForLargeResolutionOpt.Release();
        Destroy(m_riBK?.Material);
        Destroy(m_riBK.OrNull()?.SceneObject);
        SoleInstance.Unregister(ref ms_kSig, this);
    }

    private void CreateTargets()
    {
        screenSize = (Screen.Width, Screen.Height);
        m_rtWhenUIOpen.Create(m_fWhenUIOpenScale);
        m_rtForSceneOpt.Create(m_fSceneOptScale);
        double pixels = (double)Screen.Width * Screen.Height;
        if (pixels > LargeScreen)
            m_rtForLargeResolutionOpt.Create(PixelBudget / pixels);
        else
            m_rtForLargeResolutionOpt.Release();
    }

    private void Rescale(SceneTarget target, ref float scale, float value)
    {
        if (scale == value)
            return;
        ThrowIfDestroyed();
        target.Create(value);
        scale = value;
        if (target == TargetInUse)
            ApplyLevel(targetWasReplaced: true);
    }

    private void ApplyLevel(bool targetWasReplaced = false)
    {
        var (texture, scale) = (TargetInUse.Texture, TargetInUse.Scale);
        ShowCapture();
        ChooseUIClearMode(m_bUICameraNotClearColor && optLevle > 0);
        m_iUIFastModeWaitFrameTick = optLevle == 1 ? 0 : -1;
        if (!m_kMainCamera.Exists())
            return;

        bool hasChanged = targetWasReplaced || m_kMainCamera.Target != texture;
        m_kMainCamera.Target = texture;
        m_kMainCamera.Enabled = true;
        if (hasChanged)
            m_fnMainCameraRTChange?.Invoke(texture?.Width ?? Screen.Width, texture?.Height ?? Screen.Height, scale);
    }

    private void ShowCapture()
    {
        if (!m_riBK.Exists() || optLevle < 0)
            return;
        var texture = TargetInUse.Texture;
        m_riBK.Texture = texture ?? m_rtForSceneOpt.Texture;
        m_riBK.SceneObject.SetActive(texture is not null && (optLevle > 0 || !m_bUICameraNotClearColor));
    }

    /// <summary>The UI camera must keep the colour while the scene is drawn straight to the screen.</summary>
    private void ChooseUIClearMode(bool keepsColor) =>
        m_kUICamera.OrNull()?.ClearMode = keepsColor || TargetInUse.Texture is null ? ClearMode.Depth : ClearMode.Color;

    private RawImage MakeCaptureImage(Transform parent)
    {
        var capture = new SceneObject("SceneCapture", typeof(UiRect));
        capture.SetActive(false);
        capture.Layer = Layers.NameToLayer("UI");
        capture.Transform.SetParent(parent, false);
        capture.Transform.SiblingIndex = 0;
        ((UiRect)capture.Transform).Stretch();

        var canvas = capture.AddComponent<Canvas>();
        (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, m_kUICamera);
        (canvas.SortingOrder, canvas.PlaneDistance) = (1, 200);
        var scaler = capture.AddComponent<CanvasScaler>();
        (scaler.Mode, scaler.Match) = (ScaleMode.Match, 0);
        scaler.ReferenceSize = new Vector2(BASE_PREDEFINE.REF_SCREEN_WIDTH, BASE_PREDEFINE.REF_SCREEN_HEIGHT);

        var image = capture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Material = EffectMaterial.Of("QES_UI/UIForBK");
        image.Texture = m_rtForSceneOpt.Texture;
        return image;
    }
}
