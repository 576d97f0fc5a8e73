namespace Engine;

/// <summary>Turns its object towards a camera in every frame, and can spin it and tint the renderers below.</summary>
public class QeBillboard : ScriptComponent
{
    private static Camera? ms_kOrgUICamera;

    public BILLBOARD_TYPE _BillboardType = BILLBOARD_TYPE.PERPENDICUAL_VIEW_Y;

    /// <summary>A camera of its own to face. Unset, it follows the main camera or the UI camera.</summary>
    public Camera? _MainCamera;

    public bool _UseUICamera;

    /// <summary>The spin about its forward axis, in degrees a second.</summary>
    public float _RotSpeed;

    public bool _UseColor;
    public Color _TintColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Writes the tint in every frame, for one that is animated.</summary>
    public bool _UpdateColorFrame;

    private readonly int m_iShaderTintColorID = Shader.PropertyId("_TintColor");
    private Dictionary<Renderer, PropertyBlock>? m_mapMPB;
    private float m_fOrgRotAngle;
    private bool m_bUseCustomCamera;

    /// <summary>Four aims, each free (ALL) or about one axis of the world.</summary>
    public enum BILLBOARD_TYPE
    {
        PERPENDICUAL_VIEW_ALL, PERPENDICUAL_VIEW_X, PERPENDICUAL_VIEW_Y, PERPENDICUAL_VIEW_Z,
        INV_PERPENDICUAL_VIEW_ALL, INV_PERPENDICUAL_VIEW_X, INV_PERPENDICUAL_VIEW_Y, INV_PERPENDICUAL_VIEW_Z,
        FACE_EYE_ALL, FACE_EYE_X, FACE_EYE_Y, FACE_EYE_Z,
        INV_FACE_EYE_ALL, INV_FACE_EYE_X, INV_FACE_EYE_Y, INV_FACE_EYE_Z,
    }

    /// <summary>The camera faced. Setting one keeps to it; null goes back to the main or the UI camera.</summary>
    public Camera? mainCamera
    {
        get => _MainCamera.OrNull();
        set => (_MainCamera, m_bUseCustomCamera) = (value, value.Exists());
    }

    /// <summary>The blocks that carry the tint, which a UV animation of the same renderer writes to as well.</summary>
    public Dictionary<Renderer, PropertyBlock>? mapMPB => m_mapMPB;

    private static Camera? UiCamera =>
        ms_kOrgUICamera = ms_kOrgUICamera.OrNull() ?? SceneObject.Find("UICamera")?.GetComponent<Camera>();

    private Camera? UsualCamera => _UseUICamera ? UiCamera : Camera.Main;

    public void InitCamera()
    {
        if (_MainCamera.Exists())
            m_bUseCustomCamera = _MainCamera != Camera.Main && _MainCamera != UiCamera;
        else
            _MainCamera = UsualCamera;
    }

    /// <summary>Takes up and tints the active renderers below, once.</summary>
    public void InitForColor()
    {
        if (m_mapMPB != null)
            return;
        m_mapMPB = [];
        foreach (var renderer in SceneObject.ScratchRenderers(includeInactive: false))
            m_mapMPB[renderer] = renderer.GetComponent<QeUVAnimation>()?.mpb ?? CopyOfBlock(renderer);
        RefreshColor();
    }

    public void RefreshColor()
    {
        if (m_mapMPB == null)
        {
            InitForColor();
            return;
        }
        foreach (var (renderer, block) in m_mapMPB)
        {
            block.SetColor(m_iShaderTintColorID, _TintColor);
            renderer.OrNull()?.SetPropertyBlock(block);
        }
    }

    /// <summary>Takes the tint away, with all else that the renderers' blocks hold.</summary>
    public void Restore()
    {
        foreach (var (renderer, _) in m_mapMPB ?? [])
            renderer.OrNull()?.SetPropertyBlock(null);
        m_mapMPB = null;
    }

    protected override void OnCreate()
    {
        InitCamera();
        m_fOrgRotAngle = Transform.EulerAngles.z;
        if (_MainCamera.Exists())
            return;
        Logger.LogWarn("Can not find camera, node: " + Name);
        Destroy(this);
    }

    protected override void OnEnable()
    {
        if (_UseColor)
            InitForColor();
    }

    protected override void OnUpdate()
    {
        if (_UseColor && _UpdateColorFrame)
            RefreshColor();
        if (!m_bUseCustomCamera)
            _MainCamera = UsualCamera;

        // The spin is the whole roll, so it may only follow a turn that has just reset the rotation.
        if (_MainCamera.Exists() && TryFace(_MainCamera.Transform))
            Transform.Rotate(Vector3.Forward, _RotSpeed * Time.GameTime + m_fOrgRotAngle);
    }

    private static PropertyBlock CopyOfBlock(Renderer renderer)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block;
    }

    /// <summary>False when there is no direction to face, as for an upright board seen from straight above.</summary>
    private bool TryFace(Transform camera)
    {
        if (_BillboardType is < BILLBOARD_TYPE.PERPENDICUAL_VIEW_ALL or > BILLBOARD_TYPE.INV_FACE_EYE_Z)
            return true;
        var (aim, axis) = Math.DivRem((int)_BillboardType, 4);
        var direction = aim switch
        {
            0 => -camera.Forward,
            1 => camera.Forward,
            2 => camera.Position - Transform.Position,
            _ => Transform.Position - camera.Position,
        };
        if (axis > 0)
            direction[axis - 1] = 0;
        if (direction == Vector3.Zero)
            return false;
        Transform.Forward = direction;
        return true;
    }
}
