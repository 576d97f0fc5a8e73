using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>A vertex array over one buffer, in which a mesh's lists lie one after the other.</summary>
internal sealed unsafe class GlMesh(GlDevice device) : GpuMesh(device)
{
    private readonly GL gl = device.Gl;
    private readonly uint vertices = device.Gl.GenBuffer(), indices = device.Gl.GenBuffer();
    private BufferUsageARB usage = BufferUsageARB.StaticDraw;

    /// <summary>The locations that the shaders' prelude gives.</summary>
    private enum Input : uint { Position, Normal, Tangent, Color, Uv, Uv2, Shares, Bones }

    public uint Handle { get; } = device.Gl.GenVertexArray();

    /// <summary>What shaders read where a mesh has no list.</summary>
    public static void SetMissingAttributes(GL gl)
    {
        gl.VertexAttrib3((uint)Input.Normal, 0f, 0f, -1f);
        gl.VertexAttrib4((uint)Input.Tangent, 1f, 0f, 0f, 1f);
        gl.VertexAttrib4((uint)Input.Color, 1f, 1f, 1f, 1f);
    }

    public override void Upload(MeshData data)
    {
        device.State.BindVertexArray(Handle);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, CollectionsMarshal.AsSpan(data.Indices), usage);

        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        int size = Bytes(data.Positions).Length + Bytes(data.Normals).Length + Bytes(data.Tangents).Length
            + Bytes(data.Colors).Length + Bytes(data.Uv).Length + Bytes(data.Uv2).Length + Bytes(data.Weights).Length;
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)size, null, usage);
        usage = BufferUsageARB.DynamicDraw;

        int end = 0;
        Point(Input.Position, 3, Append(data.Positions));
        Point(Input.Normal, 3, Append(data.Normals));
        Point(Input.Tangent, 4, Append(data.Tangents));
        Point(Input.Color, 4, Append(data.Colors), GLEnum.UnsignedByte);
        int? uv = Append(data.Uv), weights = Append(data.Weights);
        Point(Input.Uv, 2, uv);
        Point(Input.Uv2, 2, Append(data.Uv2) ?? uv);
        Point(Input.Shares, 4, weights, GLEnum.Float, sizeof(BoneWeights));
        Point(Input.Bones, 4, weights + sizeof(Vector4), GLEnum.UnsignedByte, sizeof(BoneWeights));

        ReadOnlySpan<byte> Bytes<T>(List<T> list) where T : unmanaged =>
            data.Has(list) ? MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list)) : [];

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

    private void Point(Input input, int components, int? offset, GLEnum type = GLEnum.Float, int stride = 0)
    {
        if (offset == null)
        {
            gl.DisableVertexAttribArray((uint)input);
            return;
        }
        gl.EnableVertexAttribArray((uint)input);
        gl.VertexAttribPointer((uint)input, components, type, input == Input.Color, (uint)stride, (void*)offset.Value);
    }
}
