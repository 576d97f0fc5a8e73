/*
 * Draws a model through a supplied camera into a pooled render texture, which a raw image shows.
 * Initialze comes first, to get the texture and register the view in a static set; camera, model
 * and image may then follow in either order, since ReplaceTarget hands a new texture to both
 * camera and image. RefreshAllBloomParams reapplies the graphics settings to the registered views.
 * Release lets go of everything and takes the view out of the set.
 */
namespace Engine;

/// <summary>
/// Shows a model in a raw image, through a camera of its own with a fast bloom. The size of the texture and the cost of
/// the bloom follow the graphics level.
/// </summary>
public class QeRenderToUIWithBloom
{
    private const string ModelLayer = "UI3D";

    private static readonly HashSet<QeRenderToUIWithBloom> ms_hsRTUB = [];

    private readonly List<(Renderer Renderer, int Layer)> formerLayers = [];
    private QeFastBloom? m_kFB;
    /// <summary>
    /// The bloom's own settings, noted when it is first taken; RefreshBloomParams derives the
    /// lowered ones from these.
    /// </summary>
    private QeFastBloom.Resolution m_eOrgReso;
    private int m_iOrgBlurIterations;
    private Camera? m_kCamera;
    private SceneObject? m_goRoot;
    private RawImage? m_riUIShow;
    private int m_iOrgRTWidth, m_iOrgRTHeight;
    private float m_fRTScale = 1.2f;

    public RenderTexture? rt { get; private set; }

    private static bool IsLowestLevel => GAME_SETTING.eEffectLevel == GAME_SETTING.EFFECT_LEVEL.BAGGAR;

    public static QeRenderToUIWithBloom Create(int iRTWidth, int iRTHeight, float fRTScale)
    {
        var view = new QeRenderToUIWithBloom();
        view.Initialze(iRTWidth, iRTHeight, fRTScale);
        return view;
    }

    public static void RefreshAllBloomParams()
    {
        // Refreshing may swap a view's texture but leaves the set unchanged, which this loop
        // depends on.
        foreach (var view in ms_hsRTUB)
            view.RefreshBloomParams();
    }

    /// <param name="fRTScale">How many times as large the texture is at every level but the lowest.</param>
    public void Initialze(int iRTWidth, int iRTHeight, float fRTScale)
    {
        if (iRTHeight <= 0)
            return;
        (m_iOrgRTWidth, m_iOrgRTHeight, m_fRTScale) = (iRTWidth, iRTHeight, fRTScale);
        // This also drops camera, model and image, so they must be set again after a second call.
        if (rt is not null)
            Release();
        ReplaceTarget();
        ms_hsRTUB.Add(this);
    }

    public void SetRawImage(RawImage? ri)
    {
        LeaveImage();
        m_riUIShow = ri;
        m_riUIShow.OrNull()?.Texture = rt;
    }

    public void SwitchModelAndCamera(Camera? kCamera, SceneObject? goRoot)
    {
        if (!kCamera.Exists() || !goRoot.Exists())
            return;
        if (kCamera != m_kCamera)
            LeaveCamera();
        TakeCamera(kCamera);
        TakeModel(goRoot);
    }

    public void RefreshBloomParams()
    {
        if (!m_kFB.Exists() || rt is null)
            return;
        // The settings can only lower the bloom: 4 iterations under a limit of 2 become 2, but
        // under a limit of 6 stay 4.
        bool allowsHigh = GAME_SETTING.eUIBloomResolution != QeFastBloom.Resolution.Low;
        m_kFB._resolution = allowsHigh ? m_eOrgReso : QeFastBloom.Resolution.Low;
        m_kFB._blurIterations = Math.Min(m_iOrgBlurIterations, GAME_SETTING.iUIBloomBlurIterations);
        // Textures have one sample at the lowest level and two elsewhere, so a mismatch means that
        // the level has crossed that line.
        if (IsLowestLevel != (rt.Samples == 1))
            ReplaceTarget();
    }

    /// <summary>Stops drawing, but keeps the texture for the next switch.</summary>
    public void Close()
    {
        m_kCamera.OrNull()?.SceneObject.SetActive(false);
        RestoreLayer();
        m_goRoot.OrNull()?.SetActive(false);
    }

    public void Release()
    {
        Close();
        // Both steps compare against rt, so they must run before it is cleared.
        LeaveCamera();
        LeaveImage();
        RenderTexture.ReleaseTemporary(rt);
        (rt, m_goRoot) = (null, null);
        ms_hsRTUB.Remove(this);
    }

    public void RestoreLayer()
    {
        foreach (var (renderer, layer) in formerLayers)
            renderer.OrNull()?.SceneObject.Layer = layer;
        formerLayers.Clear();
    }

    private void ReplaceTarget()
    {
        var former = rt;
        // At scale 1.5 a request for 400 by 301 gives 600 by 451, as fractions are cut off.
        var (scale, samples) = IsLowestLevel ? (1, 1) : (m_fRTScale, 2);
        rt = RenderTexture.GetTemporary(
            (int)(m_iOrgRTWidth * scale), (int)(m_iOrgRTHeight * scale), 24, RenderFormat.Rgba8, samples);
        m_riUIShow.OrNull()?.Texture = rt;
        m_kCamera.OrNull()?.Target = rt;
        RenderTexture.ReleaseTemporary(former);
    }

    private void TakeCamera(Camera camera)
    {
        // Set before RefreshBloomParams, which may replace the texture and passes the new one to
        // this field's camera.
        m_kCamera = camera;
        (camera.AllowHdr, camera.AllowMultisampling, camera.DepthTexture) = (false, false, false);
        (camera.ClearMode, camera.BackgroundColor) = (ClearMode.Color, Color.Black);
        (camera.CullingMask, camera.Target, camera.Depth) = (Layers.Mask(ModelLayer), rt, -101);
        EngineObject.Destroy(camera.GetComponent<SoundListener>());

        // The bloom of the last switch holds lowered settings, which are not its own.
        var bloom = camera.SceneObject.GetOrAddComponent<QeFastBloom>();
        if (bloom != m_kFB)
            (m_kFB, m_eOrgReso, m_iOrgBlurIterations) = (bloom, bloom._resolution, bloom._blurIterations);
        RefreshBloomParams();
        bloom.Enabled = true;
        camera.SceneObject.SetActive(true);
        camera.Enabled = true;
    }

    private void TakeModel(SceneObject model)
    {
        // Otherwise the former model would stay on the layer and be drawn along with the new one.
        RestoreLayer();
        m_goRoot = model;
        int layer = Layers.NameToLayer(ModelLayer);
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(true))
        {
            // Two renderers may share an object; noting it again after its move would record the
            // model layer as its former one.
            if (renderer.SceneObject.Layer == layer)
                continue;
            formerLayers.Add((renderer, renderer.SceneObject.Layer));
            renderer.SceneObject.Layer = layer;
        }
        model.SetActive(true);
    }

    // The texture goes back to a pool, so nothing may go on drawing into it or showing it.
    private void LeaveCamera()
    {
        // A camera that has since been given another target is left running as it is.
        if (m_kCamera.Exists() && m_kCamera.Target == rt)
        {
            m_kCamera.Target = null;
            m_kCamera.SceneObject.SetActive(false);
            if (m_kFB.Exists())
                (m_kFB._resolution, m_kFB._blurIterations) = (m_eOrgReso, m_iOrgBlurIterations);
        }
        (m_kCamera, m_kFB) = (null, null);
    }

    private void LeaveImage()
    {
        // An image that now shows something else keeps it.
        if (m_riUIShow.Exists() && m_riUIShow.Texture == rt)
            m_riUIShow.Texture = null;
    }
}
