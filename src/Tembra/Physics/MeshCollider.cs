using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>A mesh's triangles. It has no inside, and rays hit only the side of a triangle that is drawn.</summary>
public sealed class MeshCollider : Collider
{
    private static readonly ConditionalWeakTable<Mesh, Indexed> Shared = [];
    private static readonly TriangleTree Empty = new([], []);

    private TriangleTree? triangles;
    private Matrix4 toWorld, toLocal;

    /// <summary>Null for the mesh of the object's filter. After changing a mesh's shape, set it here again.</summary>
    [Stored]
    public Mesh? Mesh
    {
        get => field.OrNull();
        set
        {
            triangles = null;
            Change(ref field, value);
        }
    }

    internal override float RayCast(Ray ray, float maxDistance, out Vector3 normal) =>
        (triangles ?? Empty).RayCast(ray, maxDistance, toLocal, out normal);

    internal override bool Sweep(in Convex mover, Vector3 motion, float limit, out RayHit hit) =>
        (triangles ?? Empty).Sweep(mover, motion, limit, toWorld, toLocal, out hit);

    private protected override Bounds Fit()
    {
        triangles ??= TrianglesOf(Mesh ?? GetComponent<MeshFilter>()?.SharedMesh);
        toWorld = Transform.LocalToWorld;
        // Flat ground is often scaled to no height, which must not leave it without an inverse.
        if (toWorld.Determinant == 0)
        {
            var scale = Transform.LossyScale;
            for (int axis = 0; axis < 3; axis++)
                scale[axis] = scale[axis] == 0 ? 1e-6f : scale[axis];
            toWorld = Matrix4.Compose(Transform.Position, Transform.Rotation, scale);
        }
        toLocal = toWorld.Inverse;

        var bounds = (triangles ?? Empty).Bounds.Transformed(toWorld);
        Shape = Convex.Cuboid(bounds.Center, bounds.Extents, Quaternion.Identity);
        return bounds;
    }

    private static TriangleTree? TrianglesOf(Mesh? mesh)
    {
        if (mesh is null)
            return null;
        if (Shared.TryGetValue(mesh, out var known) && known.Version == mesh.ShapeVersion)
            return known.Triangles;
        if (!mesh.IsReadable || mesh.Data.Indices.Exists(index => (uint)index >= mesh.VertexCount))
        {
            Log.Error($"The mesh '{mesh.Name}' makes no collider: it is not readable, or an index is out of range.");
            return Empty;
        }
        var made = new TriangleTree(mesh.Vertices, mesh.Triangles);
        Shared.AddOrUpdate(mesh, new(mesh.ShapeVersion, made));
        return made;
    }

    /// <summary>A mesh's triangles as of one version of it, shared by all its colliders.</summary>
    private sealed record Indexed(int Version, TriangleTree Triangles);
}
