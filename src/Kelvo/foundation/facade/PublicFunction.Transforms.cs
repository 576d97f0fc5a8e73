namespace Engine;

// Poses as plain numbers, which spares the scripts a vector for each call. A missing object ignores what is set, and
// reads as zeros.
public static partial class PublicFunction
{
    public static void SetObjPos(SceneObject? go, float x, float y, float z) => PoseOf(go)?.Position = new(x, y, z);

    public static void GetObjPos(SceneObject? go, out float x, out float y, out float z) =>
        (x, y, z) = Numbers(PoseOf(go)?.Position ?? default);

    public static void SetObjLocalPos(SceneObject? go, float x, float y, float z) =>
        PoseOf(go)?.LocalPosition = new(x, y, z);

    public static void GetObjLocalPos(SceneObject? go, out float x, out float y, out float z) =>
        (x, y, z) = Numbers(PoseOf(go)?.LocalPosition ?? default);

    public static void GetObjLocalPosX(SceneObject? go, out float x) => GetObjLocalPos(go, out x, out _, out _);

    public static void GetObjLocalPosY(SceneObject? go, out float y) => GetObjLocalPos(go, out _, out y, out _);

    public static void GetObjLocalPosZ(SceneObject? go, out float z) => GetObjLocalPos(go, out _, out _, out z);

    /// <summary>Sets the rotation in the world, from Euler angles.</summary>
    public static void SetObjRot(SceneObject? go, float x, float y, float z) => PoseOf(go)?.EulerAngles = new(x, y, z);

    /// <summary>Turns the object further, about its own axes.</summary>
    public static void SetObjRotSelf(SceneObject? go, float x, float y, float z) => PoseOf(go)?.Rotate(new(x, y, z));

    public static void SetObjLocalScale(SceneObject? go, float x, float y, float z) =>
        PoseOf(go)?.LocalScale = new(x, y, z);

    /// <summary>Turns the object to face a place on the ground, about the vertical only.</summary>
    public static void LookAt(SceneObject? go, float x, float z)
    {
        if (PoseOf(go) is { } transform)
            transform.LookAt(new Vector3(x, transform.Position.y, z));
    }

    private static Transform? PoseOf(SceneObject? go) => go.OrNull()?.Transform;

    private static (float, float, float) Numbers(Vector3 vector) => (vector.x, vector.y, vector.z);
}
