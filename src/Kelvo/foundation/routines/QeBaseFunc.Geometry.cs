namespace Engine;

public static partial class QeBaseFunc
{
    /// <summary>Both are zero but for a box, a sphere or a capsule, which counts as upright.</summary>
    public static void GetColliderExtendAndCenter(
        Collider kCld, out Vector3 vec3Center, out Vector3 vec3Ext, bool ignoreScale = false)
    {
        var (centre, extent) = kCld switch
        {
            BoxCollider box => (box.Center, box.Size / 2),
            SphereCollider sphere => (sphere.Center, Vector3.One * sphere.Radius),
            CapsuleCollider capsule => (capsule.Center, new(capsule.Radius, capsule.Height / 2, capsule.Radius)),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        var scale = ignoreScale ? Vector3.One : kCld.Transform.LossyScale;
        (vec3Center, vec3Ext) = (Vector3.Scale(scale, centre), Vector3.Scale(scale, extent));
    }

    /// <summary>Degrees from +x towards +z, from 0 up to 360.</summary>
    public static float Vector3ToAngle(Vector3 vec3Face)
    {
        float angle = Vector3.Angle(Vector3.Right, vec3Face);
        return Vector3.Cross(Vector3.Right, vec3Face).y > 0 ? (360 - angle) % 360 : angle;
    }

    public static Vector3 AngleToVecter3(float fAngle) => Vector3.Right.Vector3RotateInXZ(fAngle);

    /// <summary>Judges by the object's collider, whether that is switched on or not.</summary>
    public static bool IsObjectInViewFrustum(Camera? kCamera, SceneObject? kGO) =>
        kCamera.Exists() && kGO.OrNull()?.GetComponent<Collider>() is { } collider
        && kCamera.Frustum.Intersects(BoundsWhenEnabled(collider));

    /// <summary>The position is in the world's x and y. The edges count as inside.</summary>
    public static bool IsPointInWindow(Vector2 vec2Pos, UiRect? kRTF)
    {
        if (!kRTF.Exists())
            return false;
        var rect = kRTF.Rect;
        var lowerLeft = kRTF.TransformPoint(new(rect.XMin, rect.YMin));
        var upperRight = kRTF.TransformPoint(new(rect.XMax, rect.YMax));
        return lowerLeft.x <= vec2Pos.x && vec2Pos.x <= upperRight.x
            && lowerLeft.y <= vec2Pos.y && vec2Pos.y <= upperRight.y;
    }

    /// <summary>A collider that is switched off has no extent, so it is switched on for the moment.</summary>
    internal static Bounds BoundsWhenEnabled(Collider collider)
    {
        bool wasEnabled = collider.Enabled;
        collider.Enabled = true;
        var bounds = collider.Bounds;
        collider.Enabled = wasEnabled;
        return bounds;
    }
}
