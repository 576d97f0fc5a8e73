namespace Tembra;

/// <summary>What spheres and capsules share: they stay round under any scale, by taking its largest factor.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 halfAxis;

    private protected RoundCollider() { }

    [Stored]
    public Vector3 Center { get; set => Change(ref field, value); }

    [Stored]
    public float Radius { get; set => Change(ref field, value); } = 0.5f;

    private protected Vector3 Scale => Vector3.Abs(Transform.LossyScale);

    internal override float RayCast(Ray ray, float maxDistance, out Vector3 normal) =>
        RayCasts.Capsule(ray, Shape.Center, halfAxis, Shape.Radius, out normal);

    /// <summary>Fits a capsule along a world direction, with its height scaled like the given local axis.</summary>
    private protected Bounds FitCapsule(Vector3 direction, int axis, float height)
    {
        var scale = Scale;
        float radius = Radius * MathF.Max(scale[(axis + 1) % 3], scale[(axis + 2) % 3]);
        halfAxis = direction * MathF.Max(height * scale[axis] / 2 - MathF.Abs(radius), 0);
        return FitRadius(radius);
    }

    private protected Bounds FitRadius(float radius)
    {
        Shape = Convex.Capsule(Transform.TransformPoint(Center), halfAxis, MathF.Abs(radius));
        return Shape.Bounds;
    }
}
