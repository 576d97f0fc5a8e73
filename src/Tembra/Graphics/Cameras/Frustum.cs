using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>
/// The space that a camera sees, as six planes that face inwards: left, right, bottom, top, near, far.
/// </summary>
public readonly struct Frustum
{
    private readonly SixPlanes planes;

    public Frustum(Matrix4 worldToClip)
    {
        for (int i = 0; i < 6; i++)
        {
            var row = worldToClip.GetRow(3) + worldToClip.GetRow(i / 2) * (i % 2 == 0 ? 1 : -1);
            float length = ((Vector3)row).Length;
            planes[i] = new Plane { Normal = (Vector3)row / length, Distance = row.w / length };
        }
    }

    /// <summary>Fills the first six places of an array.</summary>
    public static void ExtractPlanes(Matrix4 worldToClip, Plane[] planes)
    {
        var frustum = new Frustum(worldToClip);
        ((ReadOnlySpan<Plane>)frustum.planes).CopyTo(planes);
    }

    /// <summary>False only for a box that lies wholly behind one of the planes.</summary>
    public static bool Intersects(Plane[] planes, Bounds bounds) => Intersects(planes.AsSpan(), in bounds);

    public bool Intersects(Bounds bounds) => Intersects(planes, in bounds);

    private static bool Intersects(ReadOnlySpan<Plane> planes, in Bounds bounds)
    {
        foreach (ref readonly var plane in planes)
        {
            float reach = MathF.Abs(plane.Normal.x * bounds.Extents.x) + MathF.Abs(plane.Normal.y * bounds.Extents.y)
                + MathF.Abs(plane.Normal.z * bounds.Extents.z);
            if (plane.DistanceTo(bounds.Center) < -reach)
                return false;
        }
        return true;
    }

    /// <summary>The planes, held inline so that a frustum allocates nothing.</summary>
    [InlineArray(6)]
    private struct SixPlanes
    {
        private Plane first;
    }
}
