/*
 * Holds a mesh in a vertex buffer and an index buffer under one vertex array. Upload packs the
 * lists end to end, points each shader input at its list and notes the inputs left without one.
 * GlDevice calls BindForDrawing before each draw to give those inputs plain values. The device's
 * State.PlainInputs, shared between meshes, tells which plain values still hold and need not be
 * set again.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>A vertex array over one buffer, in which a mesh's lists lie one after the other.</summary>
internal sealed unsafe class GlMesh(GlDevice device) : GpuMesh(device)
{
    private readonly GL gl = device.Gl;
    private readonly uint vertices = device.Gl.GenBuffer(), indices = device.Gl.GenBuffer();
    /// <summary>
    /// The first upload is static; a mesh uploaded again is taken to be one that changes, and uses
    /// dynamic storage from then on.
    /// </summary>
    private BufferUsageARB usage = BufferUsageARB.StaticDraw;

    /// <summary>A bit for each input that the mesh has no list for.</summary>
    private int missingInputs;

    /// <summary>The locations that the shaders' prelude gives.</summary>
    private enum Input : uint { Position, Normal, Tangent, Color, Uv, Uv2, Shares, Bones }

    public uint Handle { get; } = device.Gl.GenVertexArray();

    /// <summary>
    /// Also sets what shaders read where the mesh has no list. That cannot be done once and for all: a draw that takes
    /// an input from a list leaves its plain value undefined.
    /// </summary>
    public void BindForDrawing()
    {
        device.State.BindVertexArray(Handle);
        // Takes the lowest set bit each time round. With inputs 2, 6 and 7 missing and only 7
        // still plain, it sets 2, then 6.
        for (int lost = missingInputs & ~device.State.PlainInputs; lost != 0; lost &= lost - 1)
        {
            var input = (Input)int.TrailingZeroCount(lost);
            var value = PlainValueOf(input);
            gl.VertexAttrib4((uint)input, value.x, value.y, value.z, value.w);
        }
        // Replaced, not added to: the coming draw spoils the plain value of each input it reads
        // from a list.
        device.State.PlainInputs = missingInputs;
    }

    public override void Upload(MeshData data)
    {
        // The index buffer's binding belongs to the vertex array, so this must come first, or
        // another mesh's array would take these indices.
        device.State.BindVertexArray(Handle);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, CollectionsMarshal.AsSpan(data.Indices), usage);

        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        int size = Bytes(data.Positions).Length + Bytes(data.Normals).Length + Bytes(data.Tangents).Length
            + Bytes(data.Colors).Length + Bytes(data.Uv).Length + Bytes(data.Uv2).Length + Bytes(data.Weights).Length;
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)size, null, usage);
        usage = BufferUsageARB.DynamicDraw;

        missingInputs = 0;
        int end = 0;
        Point(Input.Position, 3, Append(data.Positions));
        Point(Input.Normal, 3, Append(data.Normals));
        Point(Input.Tangent, 4, Append(data.Tangents));
        Point(Input.Color, 4, Append(data.Colors), GLEnum.UnsignedByte);
        // Without a second UV list, both UV inputs read the first. Without weights, the null
        // carries through the addition below, so Shares and Bones both count as missing.
        int? uv = Append(data.Uv), weights = Append(data.Weights);
        Point(Input.Uv, 2, uv);
        Point(Input.Uv2, 2, Append(data.Uv2) ?? uv);
        Point(Input.Shares, 4, weights, GLEnum.Float, sizeof(BoneWeights));
        Point(Input.Bones, 4, weights + sizeof(Vector4), GLEnum.UnsignedByte, sizeof(BoneWeights));

        ReadOnlySpan<byte> Bytes<T>(List<T> list) where T : unmanaged =>
            data.Has(list) ? MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list)) : [];

        // Returns where the list starts, or null if there is none, since 0 is a valid offset. For
        // 100 vertices, positions take bytes 0 to 1199 and normals start at 1200.
        int? Append<T>(List<T> list) where T : unmanaged
        {
            var bytes = Bytes(list);
            if (bytes.IsEmpty)
                return null;
            gl.BufferSubData(BufferTargetARB.ArrayBuffer, end, bytes);
            end += bytes.Length;
            return end - bytes.Length;
        }
    }

    protected override void Delete()
    {
        device.State.BindVertexArray(0);
        gl.DeleteVertexArray(Handle);
        gl.DeleteBuffers([vertices, indices]);
    }

    /// <summary>
    /// A mesh without weights gives its whole share to bone 0.
    /// </summary>
    private static Vector4 PlainValueOf(Input input) => input switch
    {
        Input.Normal => new(0, 0, -1, 0),
        Input.Tangent => new(1, 0, 0, 1),
        Input.Color => new(1, 1, 1, 1),
        Input.Shares => new(1, 0, 0, 0),
        _ => default,
    };

    private void Point(Input input, int components, int? offset, GLEnum type = GLEnum.Float, int stride = 0)
    {
        if (offset == null)
        {
            // An earlier upload may have had this list and left its input enabled.
            gl.DisableVertexAttribArray((uint)input);
            missingInputs |= 1 << (int)input;
            return;
        }
        gl.EnableVertexAttribArray((uint)input);
        // Captures the buffer now bound as ArrayBuffer. Only colours are normalised, so a byte of
        // 255 reads as 1, while bone number 7 stays 7.
        gl.VertexAttribPointer((uint)input, components, type, input == Input.Color, (uint)stride, (void*)offset.Value);
    }
}
