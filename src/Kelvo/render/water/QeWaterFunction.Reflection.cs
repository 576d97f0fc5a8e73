namespace Engine;

// The mirror image. Its camera is found by name and outlives the water, so waters of one name share it.
public partial class QeWaterFunction
{
    private const string m_strReflectionTexName = "_ReflectionTex";
    private const string RootName = "WaterReflectCameraRoot";

    /// <summary>The viewing cameras that have had their reflection in this frame.</summary>
    private readonly HashSet<Camera> m_mapReflectionCamera = [];

    private readonly int unmirroredLayers = Layers.Mask("Water", "UI");
    private Camera? m_kReflectionCamera;
    private SceneObject? m_goReflectionCameraRoot;

    /// <param name="reflectionMat">Every entry of it is replaced.</param>
    /// <param name="plane">A unit normal, and the distance term.</param>
    public static Matrix4 CalculateReflectionMatrix(Matrix4 reflectionMat, Vector4 plane)
    {
        for (int row = 0; row < 3; row++)
            reflectionMat.SetRow(row, Matrix4.Identity.GetRow(row) - 2 * plane[row] * plane);
        reflectionMat.SetRow(3, new(0, 0, 0, 1));
        return reflectionMat;
    }

    /// <summary>Makes a plane in camera space the near plane of a projection.</summary>
    public static Matrix4 CalculateObliqueMatrix(Matrix4 projection, Vector4 clipPlane)
    {
        var farCorner = projection.Inverse * new Vector4(Sign(clipPlane.x), Sign(clipPlane.y), 1, 1);
        projection.SetRow(2, clipPlane * (2 / Vector4.Dot(clipPlane, farCorner)) - projection.GetRow(3));
        return projection;

        static float Sign(float value) => value > 0 ? 1 : value < 0 ? -1 : 0;
    }

    /// <summary>The plane through a point of the world, in a camera's space.</summary>
    public static Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        var toCamera = cam.WorldToCamera;
        return PlaneThrough(toCamera.TransformPoint(pos), toCamera.TransformVector(normal).Normalized * sideSign);
    }

    public void CreateReflectionRoot() =>
        m_goReflectionCameraRoot = m_goReflectionCameraRoot.OrNull() ?? SceneObject.Find(RootName) ?? new(RootName);

    public Camera CreateReflectionCameraForReflection(Camera cam)
    {
        var mirror = FindOrMakeCameraObject($"WRC_{Name}_{cam.Name}").GetOrAddComponent<Camera>();
        mirror.Enabled = mirror.AllowHdr = mirror.AllowMultisampling = mirror.DepthTexture = false;
        PrepareMirror(mirror, cam);
        return mirror;
    }

    /// <summary>A temporary texture, which the caller must release.</summary>
    public RenderTexture CreateTextureForReflection(Camera cam) => _ReflectTextureSize > 0
        ? RenderTexture.GetTemporary(_ReflectTextureSize, _ReflectTextureSize, 24)
        : RenderTexture.GetTemporary(cam.PixelWidth / 2, cam.PixelHeight / 2, 24);

    /// <summary>Renders what a camera sees in the water, once in a frame.</summary>
    public void RenderReflectionCamera(Camera currentCam)
    {
        if (!m_mapReflectionCamera.Add(currentCam))
            return;
        if (!m_kReflectionCamera.Exists())
        {
            ReleaseReflection();
            m_kReflectionCamera = CreateReflectionCameraForReflection(currentCam);
        }
        RenderReflectionTexture(currentCam, m_kReflectionCamera);
    }

    public void RenderReflectionTexture(Camera cam, Camera? reflectCamera)
    {
        if (!reflectCamera.Exists())
            return;
        PrepareMirror(reflectCamera, cam);
        if (_ReflectSkybox && cam.GetComponent<CameraSky>() is { } sky)
            reflectCamera.SceneObject.GetOrAddComponent<CameraSky>().Material = sky.Material;
        AimMirror(reflectCamera, cam);

        reflectCamera.InvertCulling = true;
        reflectCamera.Render();
        reflectCamera.InvertCulling = false;
    }

    private static Vector4 PlaneThrough(Vector3 point, Vector3 normal) =>
        new(normal.x, normal.y, normal.z, -Vector3.Dot(point, normal));

    private SceneObject FindOrMakeCameraObject(string name)
    {
        CreateReflectionRoot();
        var root = m_goReflectionCameraRoot!.Transform;
        if (root.Find(name) is { } kept)
            return kept.SceneObject;
        var made = new SceneObject(name);
        made.Transform.SetParent(root, keepWorldPose: false);
        return made;
    }

    /// <summary>Before each render: a water that shares the camera may have changed it or taken its target.</summary>
    private void PrepareMirror(Camera mirror, Camera viewer)
    {
        mirror.CullingMask = _ReflectionMask & ~unmirroredLayers;
        mirror.BackgroundColor = _ReflectionCameraClearColor;
        mirror.ClearMode = _ReflectSkybox ? ClearMode.Sky : ClearMode.Color;
        mirror.Target ??= CreateTextureForReflection(viewer);
        m_matWaterShare?.SetTexture(m_strReflectionTexName, mirror.Target);
    }

    private void AimMirror(Camera mirror, Camera viewer)
    {
        var up = Transform.Up;
        var onPlane = Transform.Position + up * _ReflectionPlaneOffset;
        var reflection = CalculateReflectionMatrix(default, PlaneThrough(onPlane, up));
        mirror.WorldToCamera = viewer.WorldToCamera * reflection;

        // With the surface as its near plane, the mirror does not see what lies under water.
        mirror.Projection = CalculateObliqueMatrix(viewer.Projection, CameraSpacePlane(mirror, onPlane, up, 1));

        var angles = viewer.Transform.EulerAngles;
        mirror.Transform.Position = reflection.TransformPoint(viewer.Transform.Position);
        mirror.Transform.EulerAngles = angles with { x = -angles.x };
    }

    /// <summary>Also for a camera that is gone: when a scene ends, it may go before the water.</summary>
    private void ReleaseReflection()
    {
        RenderTexture.ReleaseTemporary(m_kReflectionCamera?.Target);
        m_kReflectionCamera?.Target = null;
        m_kReflectionCamera = null;
        m_matWaterShare?.SetTexture(m_strReflectionTexName, null);
    }
}
