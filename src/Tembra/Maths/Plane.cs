namespace Tembra;

/// <summary>The points p for which <c>Dot(Normal, p) + Distance</c> is zero.</summary>
public record struct Plane
{
    public Vector3 Normal;
    public float Distance;

    public Plane(Vector3 normal, float distance) => (Normal, Distance) = (normal.Normalized, distance);

    public Plane(Vector3 normal, Vector3 point) : this(normal, -Vector3.Dot(normal.Normalized, point)) { }

    /// <summary>The plane whose normal points to the side from which the three points run clockwise.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c) : this(Vector3.Cross(b - a, c - a), a) { }

    /// <summary>Positive on the side that the normal points to.</summary>
    public readonly float DistanceTo(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>Whether the plane lies ahead. The distance is negative behind the ray, and 0 beside it.</summary>
    public readonly bool RayCast(Ray ray, out float distance)
    {
        float approach = Vector3.Dot(ray.Direction, Normal);
        distance = MathF.Abs(approach) < 1e-7f ? 0 : -DistanceTo(ray.Origin) / approach;
        return distance > 0;
    }
}
