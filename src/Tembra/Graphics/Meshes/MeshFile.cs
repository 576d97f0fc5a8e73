/*
 * Turns a mesh's lists into one byte array and back. Write and Read go through the lists in the
 * same fixed order, and nothing in the data names them, so a list that is added, moved or given
 * another element layout has to change in both.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>The bulk data of a mesh asset: each list as its length in bytes, and then as it lies in memory.</summary>
internal static class MeshFile
{
    public static byte[] Write(MeshData mesh, List<SubMesh> subMeshes, List<Matrix4> bindPoses) =>
    [
        .. Packed(mesh.Positions), .. Packed(mesh.Normals), .. Packed(mesh.Tangents), .. Packed(mesh.Colors),
        .. Packed(mesh.Uv), .. Packed(mesh.Uv2), .. Packed(mesh.Weights), .. Packed(mesh.Indices),
        .. Packed(subMeshes), .. Packed(bindPoses),
    ];

    /// <summary>
    /// Appends to the lists of the mesh, so they have to be empty for the indices to fit. Only the
    /// sub-mesh ranges are checked here; Mesh.ForDrawing checks the index values.
    /// </summary>
    public static (List<SubMesh> SubMeshes, Matrix4[] BindPoses) Read(ReadOnlySpan<byte> data, MeshData mesh)
    {
        mesh.Positions.AddRange(Next<Vector3>(ref data));
        mesh.Normals.AddRange(Next<Vector3>(ref data));
        mesh.Tangents.AddRange(Next<Vector4>(ref data));
        mesh.Colors.AddRange(Next<Color32>(ref data));
        mesh.Uv.AddRange(Next<Vector2>(ref data));
        mesh.Uv2.AddRange(Next<Vector2>(ref data));
        mesh.Weights.AddRange(Next<BoneWeights>(ref data));
        mesh.Indices.AddRange(Next<int>(ref data));
        List<SubMesh> subMeshes = [.. Next<SubMesh>(ref data)];

        // The device would read past its buffer, and take the process down with it.
        if (subMeshes.Count == 0 || subMeshes.Exists(range =>
                range.First < 0 || range.Count < 0 || range.Count > mesh.Indices.Count - range.First))
            throw new InvalidDataException("its sub-meshes lie outside its indices");
        return (subMeshes, Next<Matrix4>(ref data).ToArray());
    }

    private static byte[] Packed<T>(List<T> list) where T : unmanaged =>
    [
        .. BitConverter.GetBytes(list.Count * Unsafe.SizeOf<T>()),
        .. MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list)),
    ];

    /// <summary>
    /// Cuts one block off the front and moves the caller's span past it: three ints are a length of
    /// 12 and 12 bytes, so 16 go. The result is a view of the input, which Read copies. Slice
    /// throws on a negative length or one beyond the end.
    /// </summary>
    private static ReadOnlySpan<T> Next<T>(ref ReadOnlySpan<byte> data) where T : unmanaged
    {
        var bytes = data.Slice(sizeof(int), BitConverter.ToInt32(data));
        data = data[(sizeof(int) + bytes.Length)..];
        return MemoryMarshal.Cast<byte, T>(bytes);
    }
}
