/*
 * Derives boxes, normals and tangents from the lists of a mesh, without changing them. Mesh calls
 * these methods and keeps the results. Normals and tangents are both summed over the triangles at
 * each vertex and only then brought to length one, so tangents need the normals to be in place
 * first.
 */
namespace Tembra;

/// <summary>What can be worked out from a mesh's positions and triangles.</summary>
internal static class MeshMaths
{
    public static Bounds BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        // Starting from a point rather than from zero keeps the origin out of a box that does not
        // reach it.
        Vector3 min = points[0], max = points[0];
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return Bounds.FromCorners(min, max);
    }

    public static Bounds?[] BoneBounds(MeshData mesh)
    {
        if (!mesh.Has(mesh.Weights))
            return [];
        var boxes = new Bounds?[GraphicsDevice.MaxMatrices];
        foreach (var (position, weights) in mesh.Positions.Zip(mesh.Weights))
        {
            ReadOnlySpan<byte> bones = [weights.Bone0, weights.Bone1, weights.Bone2, weights.Bone3];
            // Shares run from the strongest down, so the first zero ends the vertex's bones.
            for (int i = 0; i < bones.Length && weights.Shares[i] > 0; i++)
            {
                var box = boxes[bones[i]] ?? new Bounds(position, default);
                box.Include(position);
                boxes[bones[i]] = box;
            }
        }
        // Cut after the last bone that has a box: if only bones 0 and 3 move vertices, four
        // entries remain, with null for 1 and 2. If none does, the index is -1 and the array is
        // empty.
        return boxes[..(Array.FindLastIndex(boxes, box => box != null) + 1)];
    }

    /// <summary>Each triangle counts by its area.</summary>
    public static Vector3[] Normals(MeshData mesh)
    {
        var normals = new Vector3[mesh.Positions.Count];
        foreach (var (a, b, c) in TrianglesOf(mesh))
        {
            // The cross product is twice as long as the triangle's area, so leaving it
            // unnormalised does the weighting.
            var normal = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            normals[a] += normal;
            normals[b] += normal;
            normals[c] += normal;
        }
        return Array.ConvertAll(normals, Direction);
    }

    /// <summary>
    /// The direction in which u grows, along the surface. None without normals and texture coordinates.
    /// </summary>
    public static Vector4[] Tangents(MeshData mesh)
    {
        if (!mesh.Has(mesh.Normals) || !mesh.Has(mesh.Uv))
            return [];

        var axes = new (Vector3 U, Vector3 V)[mesh.Positions.Count];
        foreach (var (a, b, c) in TrianglesOf(mesh))
        {
            Vector3 toB = mesh.Positions[b] - mesh.Positions[a], toC = mesh.Positions[c] - mesh.Positions[a];
            Vector2 uvB = mesh.Uv[b] - mesh.Uv[a], uvC = mesh.Uv[c] - mesh.Uv[a];
            // The sign of the triangle's area in texture space. Multiplying by it stands in for
            // dividing by the area, which could be zero. With toB along x, toC along y, uvB (-1,
            // 0) and uvC (0, 1), side is -1 and u comes out as -x, as it should on a mirrored
            // texture.
            float side = uvB.x * uvC.y < uvC.x * uvB.y ? -1 : 1;
            Vector3 u = (toB * uvC.y - toC * uvB.y) * side, v = (toC * uvB.x - toB * uvC.x) * side;
            foreach (int corner in (ReadOnlySpan<int>)[a, b, c])
                axes[corner] = (axes[corner].U + u, axes[corner].V + v);
        }

        return [.. axes.Zip(mesh.Normals, (axis, normal) =>
        {
            // Taking away the part along the normal leaves the tangent lying in the surface; this
            // relies on normals of length one.
            var along = Direction(axis.U - normal * Vector3.Dot(normal, axis.U));
            float side = Vector3.Dot(Vector3.Cross(normal, along), axis.V) < 0 ? -1 : 1;
            return new Vector4(along.x, along.y, along.z, side);
        })];
    }

    /// <summary>
    /// Unlike plain normalising, this keeps the direction of the tiny vectors that small triangles give.
    /// </summary>
    private static Vector3 Direction(Vector3 vector) => vector.Length > 0 ? vector / vector.Length : default;

    /// <summary>
    /// Reads the indices in threes across all sub-meshes; one or two left over at the end are
    /// passed over.
    /// </summary>
    private static IEnumerable<(int A, int B, int C)> TrianglesOf(MeshData mesh)
    {
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
            yield return (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
    }
}
