namespace Engine;

/// <summary>Water with levels of quality, soft edges, waves and, at the upper levels, a mirror image.</summary>
public partial class QeWaterFunction : ScriptComponent, IWillRenderHandler
{
    public QUALITY _WaterQuality = QUALITY.Medium;
    public bool _EdgeBlend = true;

    /// <summary>The light of the glints travels along its forward axis.</summary>
    public Transform? _SpecularLightDir;

    /// <summary>A bit for each layer that is mirrored. Water and UI never are.</summary>
    public int _ReflectionMask;

    public bool _ReflectSkybox;

    /// <summary>The side of the mirror image; 0 or less for half the size of the first camera to see it.</summary>
    public int _ReflectTextureSize;

    public Color _ReflectionCameraClearColor = Color.Gray;

    /// <summary>The mirror lies this far above the water, which hides the seam at the shore.</summary>
    public float _ReflectionPlaneOffset = 0.07f;

    public bool _EnableGerstner;

    private Renderer? m_kR;

    /// <summary>How costly the water may be.</summary>
    public enum QUALITY { Low, Medium, Good, High }

    // Not kept from creation: the scene pass and the review mode give the renderer a copy, and the copy is drawn.
    private Material? m_matWaterShare => m_kR.OrNull()?.SharedMaterial;

    private bool Reflects => _WaterQuality >= QUALITY.Good;

    /// <summary>Hands the settings to the shader; call it after changing any.</summary>
    public void RefreshParam()
    {
        if (m_matWaterShare is not { } material)
            return;
        material.Shader?.MaximumLod = _WaterQuality switch
        {
            <= QUALITY.Low => 201,
            QUALITY.Medium => 301,
            QUALITY.Good => 401,
            _ => 501,
        };
        WaterShading.Choose(Reflects, "WATER_REFLECTIVE", "WATER_SIMPLE");
        WaterShading.RefreshEdgeBlend(ref _EdgeBlend);
        WaterShading.Choose(_EnableGerstner, "WATER_VERTEX_DISPLACEMENT_ON", "WATER_VERTEX_DISPLACEMENT_OFF");
        if (_SpecularLightDir.Exists())
            material.SetVector("_WorldLightDir", _SpecularLightDir.Forward);
    }

    void IWillRenderHandler.OnWillRender(Camera camera)
    {
        // The mirror sees water that has been moved off its layer.
        if (!m_kR.Exists() || camera == m_kReflectionCamera)
            return;
        camera.DepthTexture = _EdgeBlend;
        if (Reflects)
            RenderReflectionCamera(camera);
    }

    protected override void OnCreate()
    {
        m_kR = WaterShading.FindRenderer(this);
        if (m_kR == null)
            return;
        if (Layers.NameToLayer("Water") is >= 0 and var layer)
            SceneObject.Layer = layer;
        RefreshParam();
    }

    protected override void OnLateUpdate() => m_mapReflectionCamera.Clear();

    protected override void OnDestroy() => ReleaseReflection();
}
