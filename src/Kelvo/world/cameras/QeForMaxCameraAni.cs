/*
 * Looks up the camera and the target once at the start, then turns the node to face the target in
 * each late update while both exist.
 */
namespace Engine;

/// <summary>
/// Points an animated camera node at its sibling "&lt;name&gt;.Target", as modelling tools export the pair.
/// </summary>
public class QeForMaxCameraAni : Component
{
    public Camera? _CtrlCamera;
    public Transform? _LookAtTarget;

    private Transform m_kCameraTRS = null!;

    protected override void OnStart()
    {
        _CtrlCamera = GetComponent<Camera>() ?? AddPlainCamera();
        m_kCameraTRS = Transform;
        // A node "Cam01" looks for "Cam01.Target" beside it; without a parent there is nowhere to
        // look, and _LookAtTarget keeps what it held.
        if (m_kCameraTRS.Parent is { } parent)
            _LookAtTarget = parent.Find(Name + ".Target");
    }

    protected override void OnLateUpdate()
    {
        if (_LookAtTarget.Exists() && _CtrlCamera.Exists())
            m_kCameraTRS.LookAt(_LookAtTarget);
    }

    private Camera AddPlainCamera()
    {
        var camera = SceneObject.AddComponent<Camera>();
        camera.DepthTexture = camera.AllowHdr = camera.AllowMultisampling = false;
        return camera;
    }
}
