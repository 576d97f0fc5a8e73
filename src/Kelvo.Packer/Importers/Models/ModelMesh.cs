/*
 * Packs a glTF mesh, and the bind poses of its skin if there is one, into the bytes of a mesh
 * asset. Pack has Read convert each primitive to the engine's space with its gaps filled, then
 * appends the results to shared vertex and index lists. Weigh reduces a vertex's joints and
 * weights to shares that are sorted and sum to 1. Bone numbers are positions in the skin's joint
 * list, so bind poses and the renderer's bones must keep that order.
 */
using Gltf = SharpGLTF.Schema2;
using Numerics = System.Numerics;

namespace Kelvo.Packer;

/// <summary>Joins the primitives of a glTF mesh into one mesh, with a sub-mesh for each.</summary>
internal static class ModelMesh
{
    public static byte[] Pack(Gltf.Mesh source, Gltf.Skin? skin)
    {
        // Without a skin the comparison with null is false, and the check passes.
        if (skin?.JointsCount > GraphicsDevice.MaxMatrices)
            throw new InvalidDataException(
                $"a skin has {skin.JointsCount} bones, and {GraphicsDevice.MaxMatrices} is the most");

        var mesh = new MeshData();
        var subMeshes = new List<SubMesh>();
        // Optional streams must cover all vertices or none. Read always fills them, so they are
        // kept only if some primitive names the attribute.
        bool hasColors = source.Primitives.Any(primitive => primitive.VertexAccessors.ContainsKey("COLOR_0"));
        bool hasUv2 = source.Primitives.Any(primitive => primitive.VertexAccessors.ContainsKey("TEXCOORD_1"));
        foreach (var primitive in source.Primitives)
        {
            var part = Read(primitive, skin);
            // The sub-mesh starts at the index count so far, so it must be recorded before the
            // part's indices are appended.
            subMeshes.Add(new(mesh.Indices.Count, part.Indices.Count, Topology.Triangles));
            // Taken before the positions are appended: after a primitive of 4 vertices, index 0 of
            // the next becomes 4.
            int first = mesh.Positions.Count;
            mesh.Indices.AddRange(part.Indices.Select(index => first + index));
            mesh.Positions.AddRange(part.Positions);
            mesh.Normals.AddRange(part.Normals);
            mesh.Tangents.AddRange(part.Tangents);
            mesh.Colors.AddRange(hasColors ? part.Colors : []);
            mesh.Uv.AddRange(part.Uv);
            mesh.Uv2.AddRange(hasUv2 ? part.Uv2 : []);
            mesh.Weights.AddRange(part.Weights);
        }

        var bindPoses =
            Enumerable.Range(0, skin?.JointsCount ?? 0).Select(joint => skin!.GetJoint(joint).InverseBindMatrix);
        return MeshFile.Write(mesh, subMeshes, [.. bindPoses.Select(GltfSpace.Matrix)]);
    }

    /// <summary>Fills in whatever the primitive lacks, since its neighbours in the mesh may have it.</summary>
    private static MeshData Read(Gltf.MeshPrimitive primitive, Gltf.Skin? skin)
    {
        var part = new MeshData();
        var positions = primitive.GetVertexAccessor("POSITION")
            ?? throw new InvalidDataException("a mesh has no positions");
        part.Positions.AddRange(positions.AsVector3Array().Select(GltfSpace.Point));

        // The engine's front faces run clockwise, and glTF's the other way.
        foreach (var (a, b, c) in primitive.GetTriangleIndices())
            part.Indices.AddRange(a, c, b);
        // The cast turns a negative index into a huge one, so one comparison catches both ends. It
        // comes before MeshMaths is given the part.
        if (part.Indices.Exists(index => (uint)index >= part.Positions.Count))
            throw new InvalidDataException("a mesh has an index outside its vertices");

        part.Uv.AddRange(Given("TEXCOORD_0")?.AsVector2Array().Select(GltfSpace.Uv) ?? Same(Vector2.Zero));
        // A missing second set repeats the first.
        part.Uv2.AddRange(Given("TEXCOORD_1")?.AsVector2Array().Select(GltfSpace.Uv) ?? part.Uv);
        part.Colors.AddRange(
            Given("COLOR_0")?.AsColorArray().Select(color => (Color32)GltfSpace.Color(color))
            ?? Same((Color32)Color.White));
        part.Normals.AddRange(Given("NORMAL")?.AsVector3Array().Select(GltfSpace.Point) ?? MeshMaths.Normals(part));
        // Comes last of the surface streams, so that the part handed to MeshMaths already has its
        // UVs and normals.
        part.Tangents.AddRange(
            Given("TANGENT")?.AsVector4Array().Select(GltfSpace.Tangent) ?? MeshMaths.Tangents(part));
        if (skin is not null)
        {
            // Both attributes are needed; otherwise all vertices follow bone 0 in full, which is
            // what Weigh gives for zero weights.
            part.Weights.AddRange(Given("JOINTS_0") is { } joints && Given("WEIGHTS_0") is { } weights
                ? joints.AsVector4Array().Zip(weights.AsVector4Array(), Weigh)
                : Same(Weigh(default, default)));
        }
        return part;

        // An accessor whose count differs from the positions is treated as missing, which keeps
        // the streams equally long.
        Gltf.Accessor? Given(string name) =>
            primitive.GetVertexAccessor(name) is { } accessor && accessor.Count == positions.Count ? accessor : null;

        IEnumerable<T> Same<T>(T value) => Enumerable.Repeat(value, positions.Count);
    }

    private static BoneWeights Weigh(Numerics.Vector4 joints, Numerics.Vector4 weights)
    {
        float sum = Numerics.Vector4.Sum(weights);
        // Written as a negation so that NaN also ends here, before the division.
        if (!(sum > 0))
            return new(new(1, 0, 0, 0), 0);

        // A bone without a share may be any number, even one that the skin lacks.
        var bones = Enumerable.Range(0, 4)
            .Select(i => (Share: weights[i] / sum, Bone: weights[i] > 0 ? (byte)joints[i] : default))
            .OrderByDescending(bone => bone.Share)
            .ToArray();
        // Joints (5, 9, 2, 7) with weights (1, 3, 0, 0) give shares 0.75 and 0.25 for bones 9 and
        // 5, then two zero shares on bone 0.
        return new(
            new(bones[0].Share, bones[1].Share, bones[2].Share, bones[3].Share),
            bones[0].Bone, bones[1].Bone, bones[2].Bone, bones[3].Bone);
    }
}
