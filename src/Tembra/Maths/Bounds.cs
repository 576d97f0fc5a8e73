namespace Tembra;

/// <summary>A box along the axes: its centre and half its size. Its faces count as inside.</summary>
public record struct Bounds
{
    public Vector3 Center, Extents;

    public Bounds(Vector3 center, Vector3 size) => (Center, Extents) = (center, size / 2);

    public Vector3 Size { readonly get => Extents * 2; set => Extents = value / 2; }
    public Vector3 Min { readonly get => Center - Extents; set => this = FromCorners(value, Max); }
    public Vector3 Max { readonly get => Center + Extents; set => this = FromCorners(Min, value); }

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public void Include(Vector3 point) => this = FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Include(Bounds other) => this = FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Adds <paramref name="amount"/> to the size along each axis.</summary>
    public void Expand(float amount) => Extents += Vector3.One * (amount / 2);

    public readonly bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    public readonly bool Intersects(Bounds other)
    {
        var gap = Vector3.Abs(other.Center - Center) - (Extents + other.Extents);
        return gap.x <= 0 && gap.y <= 0 && gap.z <= 0;
    }

    /// <summary>Whether the ray meets the box; the distance is negative when it starts inside.</summary>
    public readonly bool RayCast(Ray ray, out float distance)
    {
        distance = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float middle = Center[axis] - ray.Origin[axis], speed = ray.Direction[axis];
            if (speed == 0)
            {
                if (MathF.Abs(middle) > Extents[axis])
                    return false;
                continue;
            }
            float half = Extents[axis] / MathF.Abs(speed);
            distance = MathF.Max(distance, middle / speed - half);
            exit = MathF.Min(exit, middle / speed + half);
        }
        return distance <= exit && exit >= 0;
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    /// <summary>The smallest box along the axes that holds this one after the transformation.</summary>
    public readonly Bounds Transformed(Matrix4 matrix) => new()
    {
        Center = matrix.TransformPoint(Center),
        Extents = Vector3.Abs(new Vector3(matrix.m00, matrix.m10, matrix.m20) * Extents.x)
            + Vector3.Abs(new Vector3(matrix.m01, matrix.m11, matrix.m21) * Extents.y)
            + Vector3.Abs(new Vector3(matrix.m02, matrix.m12, matrix.m22) * Extents.z),
    };

    public override readonly string ToString() => $"{Center} extents {Extents}";
}
