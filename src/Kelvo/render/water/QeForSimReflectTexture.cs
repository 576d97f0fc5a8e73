namespace Engine;

/// <summary>A cheap reflection: a still picture projected onto the water from the camera, turned and zoomed.</summary>
public class QeForSimReflectTexture : ScriptComponent
{
    private const string KeywordOn = "SIM_REFLECTIVE_TEX_ON", KeywordOff = "SIM_REFLECTIVE_TEX_OFF";

    /// <summary>Only their ratio counts.</summary>
    public float _RefTexWidth = 256, _RefTexHeight = 256;

    /// <summary>In degrees.</summary>
    public float _ViewYawOffset, _ViewPitchOffset, _ViewRollOffset;

    /// <summary>How far the eye moves forward.</summary>
    public float _ViewZoomOffset;

    private readonly int m_iViewProjMtxID = Shader.PropertyId("_SimViewProjMatrix");
    private Renderer? m_kR;

    // Not kept from the start: the renderer may since have been given a copy.
    private Material? m_matWaterShare => m_kR.OrNull()?.SharedMaterial;

    protected override void OnStart()
    {
        m_kR = GetComponent<Renderer>();
        m_matWaterShare?.EnableKeyword(KeywordOn);
        m_matWaterShare?.DisableKeyword(KeywordOff);
    }

    protected override void OnLateUpdate()
    {
        if (Camera.Current is { } camera)
            m_matWaterShare?.SetMatrix(m_iViewProjMtxID, (View(camera.Transform) * Projection(camera)).Transposed);
    }

    protected override void OnDestroy()
    {
        // The renderer may have gone first, with their object; its material has other users.
        var material = m_kR?.SharedMaterial;
        material?.EnableKeyword(KeywordOff);
        material?.DisableKeyword(KeywordOn);
        m_kR = null;
    }

    private Matrix4 View(Transform camera)
    {
        // Yaw, pitch and roll, each about the axes that the one before left: the order of the engine's Euler angles.
        var turned = camera.Rotation * Quaternion.Euler(_ViewPitchOffset, _ViewYawOffset, _ViewRollOffset);
        var forward = turned * Vector3.Forward;
        var eye = camera.Position + forward * _ViewZoomOffset;
        return QeBaseFunc.MatrixLookAtLH(eye, eye + forward * 100, turned * Vector3.Up);
    }

    private Matrix4 Projection(Camera camera)
    {
        float aspect = _RefTexWidth / _RefTexHeight;
        if (!camera.Orthographic)
            return QeBaseFunc.MatrixPerspectiveFovLH(camera.FieldOfView, aspect, camera.Near, camera.Far);
        float size = camera.OrthographicSize, across = size * camera.Aspect;
        var (width, height) = across >= size ? (across, across / aspect) : (aspect * size, size);
        return QeBaseFunc.MatrixOrthoLH(width, height, camera.Near, camera.Far);
    }
}
