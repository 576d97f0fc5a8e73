namespace Engine;

/// <summary>
/// The shadows of actors: the registered casters are drawn from the light into one map, which the "_SSR" variants of
/// the scene's shaders look up.
/// </summary>
public partial class QeShadow
{
    public const string PROJECT_SHADOW_MATRIX_NAME = "G_PROJ_SHADOW_MATRIX";
    public const string PROJECT_SHADOW_TEXTURE_NAME = "G_SHADOW_TEXTURE";
    public const string PROJECT_SHADOW_COLOR = "G_SHADOW_COLOR";
    public const string RECEIVE_PROJECT_SHADOW_TAG = "ReceiveShadow";

    private const string CasterShader = "QES_Other/ForShadow";
    private const float CameraDistance = 20;
    private const float SmallestView = 0.01f;

    public static QeShadow? ms_kSig;

    internal static readonly Color DefaultColor = new(0.75f, 0.75f, 0.75f, 1);

    private static readonly int matrixId = Shader.PropertyId(PROJECT_SHADOW_MATRIX_NAME);

    private readonly ShaderWait shaderWait = new();
    private RenderTexture? m_kTexRT;
    private Vector3 m_vec3CastDir;
    private Camera? m_kRenderShadowCamera;

    public QeShadow()
    {
        if (ms_kSig is not null)
        {
            Logger.LogWarn("This is a singlon: " + this);
            return;
        }
        ms_kSig = this;
        active = true;
        SetShadowColor(DefaultColor);
    }

    /// <summary>
    /// Whether the map is drawn. A system that stops keeps its map but makes it white, or the receivers would go on
    /// showing the last shadows drawn.
    /// </summary>
    public bool active
    {
        get;
        set
        {
            if (field && !value)
                FillRTToWhite();
            field = value;
        }
    }

    public void Create(int iRTWidth, int iRTHeight)
    {
        m_kRenderShadowCamera = m_kRenderShadowCamera.OrNull() ?? MakeCamera();
        if (!TryFindShader())
        {
            Logger.Log($"Can not find {CasterShader}, delay find.");
            shaderWait.Start();
        }
        ReplaceMap(m_kRenderShadowCamera, iRTWidth, iRTHeight);
    }

    public void ResizeRenderTexture(int iWidth, int iHeight)
    {
        if (!m_kTexRT.Exists() || !m_kRenderShadowCamera.Exists())
            Create(iWidth, iHeight);
        else if (m_kTexRT.Width != iWidth || m_kTexRT.Height != iHeight)
            ReplaceMap(m_kRenderShadowCamera, iWidth, iHeight);
    }

    public void Release()
    {
        if (ms_kSig == this)
            ShaderGlobals.SetTexture(PROJECT_SHADOW_TEXTURE_NAME, Texture2D.White);
        EngineObject.DestroyImmediate(m_kTexRT);
        EngineObject.Destroy(m_kRenderShadowCamera.OrNull()?.SceneObject);
        (m_kTexRT, m_kRenderShadowCamera, active) = (null, null, false);
        shaderWait.Stop();
        ClearCaster();
        SoleInstance.Unregister(ref ms_kSig, this);
    }

    public void SetShadowColor(Color color) => ShaderGlobals.SetColor(PROJECT_SHADOW_COLOR, color);

    /// <summary>The way that the light's rays go. Without one they fall straight down.</summary>
    public void SetCastDir(Vector3 direction) => m_vec3CastDir = direction.Normalized;

    /// <summary>Draws the map for this frame.</summary>
    public void RenderShadow()
    {
        if (!active || !m_kTexRT.Exists() || m_kRenderShadowCamera.OrNull() is not { } camera)
            return;
        if (shaderWait.IsWaiting)
            WaitForShader();
        else if (!m_kTexRT.IsCreated)
            FillRTToWhite();
        else
            DrawCasters(camera);
    }

    internal void FillRTToWhite()
    {
        if (!m_kTexRT.Exists())
            return;

        // This may come in the middle of another camera's drawing. A clear leaves the same values as a copy of white,
        // and needs no program, which the driver would hold all session for this alone.
        var drawnInto = RenderTexture.Active;
        RenderTexture.Active = m_kTexRT;
        Immediate.Clear(depth: false, color: true, Color.White);
        RenderTexture.Active = drawnInto;
        ShaderGlobals.SetTexture(PROJECT_SHADOW_TEXTURE_NAME, m_kTexRT);
    }

    private Camera MakeCamera()
    {
        var owner = new SceneObject("ShadowCamera");
        owner.SetActive(false);
        owner.KeepAcrossScenes();
        if (SceneObject.Find("App") is { } app)
            owner.Transform.SetParent(app.Transform, false);

        var camera = owner.AddComponent<Camera>();
        camera.Enabled = false;
        camera.CullingMask = Layers.Mask(ShadowLayerName);
        (camera.ClearMode, camera.BackgroundColor) = (ClearMode.Color, Color.White);
        (camera.Orthographic, camera.Near, camera.Far, camera.Aspect) = (true, 0.1f, 100, 1);
        (camera.Depth, camera.AllowMultisampling, camera.SortOpaqueByDistance) = (-2, false, false);
        return camera;
    }

    private void ReplaceMap(Camera camera, int width, int height)
    {
        var map = new RenderTexture(width, height, 16, RenderFormat.RFloat) { Name = "Shadow map", Hidden = true };
        EngineObject.DestroyImmediate(m_kTexRT);
        camera.Target = m_kTexRT = map;
        FillRTToWhite();

        // A white border stays around the image, so that look-ups clamped at the edge find no shadow.
        camera.PixelRect = new Rect(1, 1, width - 2, height - 2);
    }

    private bool TryFindShader()
    {
        if (ShaderManager.Instance.Find(CasterShader, true) is not { } shader)
            return false;
        m_kRenderShadowCamera!.ReplacementShader = shader;
        shaderWait.Stop();
        return true;
    }

    private void WaitForShader()
    {
        if (!shaderWait.Advance() || TryFindShader() || !shaderWait.IsLastTry)
            return;
        Logger.LogError($"Can not find shader: {CasterShader}, shadow system can not work");
        GAME_SETTING.iShadowLevel = GAME_SETTING.iSuggestShadowLevel = 0;
        Release();
        ResourceManager.Existing?.ProcessForShadowReceive();
    }

    /// <summary>With nothing to draw the camera still renders, which clears the map.</summary>
    private void DrawCasters(Camera camera)
    {
        EvaluateRealCasts();
        try
        {
            if (m_listRealCastGO.Count > 0)
                Aim(camera, ComputeTargetBoundsAndSetRenderLayer());
            camera.Render();
        }
        finally
        {
            RestoreLayers();
        }
    }

    private void Aim(Camera camera, Bounds casters)
    {
        var direction = m_vec3CastDir == Vector3.Zero ? Vector3.Down : m_vec3CastDir;
        var up = MathF.Abs(direction.y) > 0.9999f ? Vector3.Forward : Vector3.Up;
        var eye = casters.Center - direction * CameraDistance;
        float size = Math.Max(casters.Extents.Length, SmallestView);
        camera.Transform.Position = eye;
        camera.Transform.Rotation = Quaternion.LookRotation(direction, up);
        camera.OrthographicSize = size;

        var view = QeBaseFunc.MatrixLookAtLH(eye, casters.Center, up);
        var projection = QeBaseFunc.MatrixOrthoLH(2 * size * camera.Aspect, 2 * size, camera.Near, camera.Far);
        ShaderGlobals.SetMatrix(matrixId, (view * projection).Transposed);
    }
}
