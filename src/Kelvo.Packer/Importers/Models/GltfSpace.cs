using System.Runtime.CompilerServices;
using Numerics = System.Numerics;

namespace Kelvo.Packer;

/// <summary>
/// From glTF's right-handed space to the engine's. Mirroring x keeps a model upright and facing +z, and looking as its
/// author saw it.
/// </summary>
internal static class GltfSpace
{
    private static readonly Matrix4 Mirror = Matrix4.Scale(new(-1, 1, 1));

    public static Vector3 Point(Numerics.Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Quaternion Rotation(Numerics.Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Vector4 Tangent(Numerics.Vector4 v) => new(-v.X, v.Y, v.Z, -v.W);

    /// <summary>glTF counts v from the top of a picture.</summary>
    public static Vector2 Uv(Numerics.Vector2 v) => new(v.X, 1 - v.Y);

    public static Matrix4 Matrix(Numerics.Matrix4x4 m) =>
        Mirror * Unsafe.BitCast<Numerics.Matrix4x4, Matrix4>(m) * Mirror;

    /// <summary>glTF's plain colours are linear, while the engine blends colours as they are shown.</summary>
    public static Color Color(Numerics.Vector4 v) => new(Shown(v.X), Shown(v.Y), Shown(v.Z), v.W);

    private static float Shown(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1 / 2.4f) - 0.055f;
}
