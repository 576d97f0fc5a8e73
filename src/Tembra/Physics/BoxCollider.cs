/*
 * Fit turns the object's transform into a world-space box and keeps its half sizes and rotation,
 * which RayCast then reads along with the shape's centre, so a ray meets the box as last fitted.
 */
namespace Tembra;

/// <summary>A box that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 extents;
    private Quaternion rotation;

    [Stored]
    public Vector3 Center { get; set => Change(ref field, value); }

    [Stored]
    public Vector3 Size { get; set => Change(ref field, value); } = Vector3.One;

    internal override float RayCast(Ray ray, float maxDistance, out Vector3 normal) =>
        RayCasts.Cuboid(ray, Shape.Center, extents, rotation, out normal);

    private protected override Bounds Fit()
    {
        // Abs keeps mirrored objects positive: size 2 at scale -3 gives 3.
        extents = Vector3.Abs(Vector3.Scale(Size, Transform.LossyScale)) / 2;
        rotation = Transform.Rotation;
        Shape = Convex.Cuboid(Transform.TransformPoint(Center), extents, rotation);
        return Shape.Bounds;
    }
}
