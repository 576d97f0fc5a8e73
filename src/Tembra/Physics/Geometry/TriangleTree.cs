/*
 * Answers ray casts and shape sweeps against a mesh through a packed tree of its triangles, built
 * once in the constructor. Callers pass their own matrices with each call, so nothing of a
 * collider's placement is kept here. Each call puts a query struct through the tree: its boxes are
 * weighed in mesh space, and each hit lowers the query's limit, so that farther branches are
 * passed over.
 */
namespace Tembra;

/// <summary>A mesh's triangles, indexed in the mesh's own space so that all its colliders can share them.</summary>
internal sealed class TriangleTree
{
    private readonly PackedBoxTree<(Vector3 A, Vector3 B, Vector3 C)> tree;

    public TriangleTree(Vector3[] vertices, int[] indices)
    {
        // Sized at once: a large mesh's arrays would otherwise be grown by doubling, and each step left behind.
        var triangles = new (Vector3, Vector3, Vector3)[indices.Length / 3];
        var boxes = new Box[triangles.Length];
        // Indices beyond the last full three are left out: seven make two triangles.
        for (int i = 0; i < triangles.Length; i++)
        {
            Vector3 a = vertices[indices[3 * i]], b = vertices[indices[3 * i + 1]], c = vertices[indices[3 * i + 2]];
            (triangles[i], boxes[i]) = ((a, b, c), Box.Around(a, b, c));
        }
        tree = new(triangles, boxes);
        // Aggregate throws on an empty array, so a mesh without vertices keeps default bounds.
        if (vertices.Length > 0)
            Bounds = Bounds.FromCorners(vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));
    }

    public Bounds Bounds { get; }

    public float RayCast(Ray ray, float maxDistance, in Matrix4 toLocal, out Vector3 normal)
    {
        // The direction is not normalized again, so distances stay in the caller's measure: at
        // scale 2 a unit direction becomes 0.5 long, and a hit 3 local units away gives 6.
        var query = new RayQuery(
            toLocal.TransformPoint(ray.Origin), toLocal.TransformVector(ray.Direction), maxDistance);
        tree.Search(ref query);
        // Normals go to world space by the inverse transpose of the local-to-world matrix, which
        // keeps them upright under uneven scale.
        normal = toLocal.Transposed.TransformVector(query.Normal).Normalized;
        return query.Distance;
    }

    public bool Sweep(
        in Convex mover, Vector3 motion, float limit, in Matrix4 toWorld, in Matrix4 toLocal, out RayHit hit)
    {
        // This box only picks candidates in mesh space; the mover and motion themselves stay in
        // world space.
        var around = mover.Bounds.Transformed(toLocal);
        var sweep = new BoxSweep(around.Center, around.Extents, toLocal.TransformVector(motion));
        var query = new SweepQuery(sweep, mover, motion, limit, toWorld);
        tree.Search(ref query);
        hit = query.Hit ?? default;
        return query.Hit is not null;
    }

    /// <summary>Finds the nearest triangle along a ray.</summary>
    private struct RayQuery(Vector3 origin, Vector3 motion, float maxDistance) : IBoxQuery<(Vector3, Vector3, Vector3)>
    {
        private readonly BoxSweep sweep = new(origin, Vector3.Zero, motion);

        public float Distance { get; private set; } = float.PositiveInfinity;
        public Vector3 Normal { get; private set; }
        public readonly float Limit => MathF.Min(maxDistance, Distance);

        public readonly float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit((Vector3, Vector3, Vector3) triangle)
        {
            var (a, b, c) = triangle;
            float distance = RayCasts.Triangle(origin, motion, a, b, c);
            // A start up to Physics.Skin past the surface still counts, as a slightly negative
            // distance. At equal distances the triangle visited first stays.
            if (distance >= -Physics.Skin && distance < Distance)
                (Distance, Normal) = (distance, Vector3.Cross((b - a).Normalized, (c - a).Normalized));
        }
    }

    /// <summary>Finds the first triangle in the way of a moving shape.</summary>
    private struct SweepQuery(BoxSweep sweep, Convex mover, Vector3 motion, float limit, Matrix4 toWorld)
        : IBoxQuery<(Vector3, Vector3, Vector3)>
    {
        public RayHit? Hit { get; private set; }
        public readonly float Limit => Hit?.Distance ?? limit;

        public readonly float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit((Vector3, Vector3, Vector3) triangle)
        {
            var (a, b, c) = triangle;
            var target = Convex.Triangle(
                toWorld.TransformPoint(a), toWorld.TransformPoint(b), toWorld.TransformPoint(c));
            // The hit replaces the former one without a comparison, relying on the cast to respect
            // the current Limit.
            if (ConvexCast.Sweep(mover, motion, Limit, target, out var hit))
                Hit = hit;
        }
    }
}
