namespace Tembra;

/// <summary>Where a cast met a collider. After a miss it is empty, and has no collider.</summary>
public readonly record struct RayHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform? Transform => Collider.OrNull()?.Transform;
}
