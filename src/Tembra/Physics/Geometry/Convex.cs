namespace Tembra;

/// <summary>
/// A convex shape in world space: a core (point, segment, box or triangle) with a radius around it. A sphere is a
/// point with a radius, and a capsule a segment with one.
/// </summary>
internal readonly struct Convex
{
    // A triangle's corners, or else up to three half axes.
    private readonly Vector3 a, b, c;
    private readonly bool isTriangle;

    private Convex(Vector3 center, Vector3 a, Vector3 b, Vector3 c, float radius, bool isTriangle)
    {
        (Center, this.a, this.b, this.c, Radius, this.isTriangle) = (center, a, b, c, radius, isTriangle);
        IsPoint = !isTriangle && IsZero(a) && IsZero(b) && IsZero(c);
    }

    public Vector3 Center { get; init; }
    public float Radius { get; }

    /// <summary>Whether the core is its centre alone, as a sphere's is: the farthest point is the same every way.</summary>
    public bool IsPoint { get; }

    /// <summary>Not for triangles, whose mesh knows its own bounds.</summary>
    public Bounds Bounds => new(Center, 2 * (Vector3.Abs(a) + Vector3.Abs(b) + Vector3.Abs(c) + Vector3.One * Radius));

    public static Convex Capsule(Vector3 center, Vector3 halfAxis, float radius) =>
        new(center, halfAxis, default, default, radius, false);

    public static Convex Cuboid(Vector3 center, Vector3 extents, Quaternion rotation) => new(
        center, rotation * new Vector3(extents.x, 0, 0), rotation * new Vector3(0, extents.y, 0),
        rotation * new Vector3(0, 0, extents.z), 0, false);

    public static Convex Triangle(Vector3 a, Vector3 b, Vector3 c) => new(default, a, b, c, 0, true);

    /// <summary>A point of the core that lies farthest in a direction.</summary>
    public Precise3 Farthest(Precise3 direction)
    {
        double alongA = direction.Dot(a), alongB = direction.Dot(b), alongC = direction.Dot(c);
        if (isTriangle)
            return alongA >= alongB && alongA >= alongC ? a : alongB >= alongC ? b : c;
        return (Precise3)Center + (alongA < 0 ? -a : a) + (alongB < 0 ? -b : b) + (alongC < 0 ? -c : c);
    }

    // Exactly, not within the tolerance of the vectors' own equality.
    private static bool IsZero(Vector3 v) => v.x == 0 && v.y == 0 && v.z == 0;
}
