using Simd = System.Numerics.Vector4;

namespace Tembra;

/// <summary>Positions, rotations and scales as four plain numbers, so that one piece of code blends them all.</summary>
internal static class Lanes
{
    public static Simd Of(Vector3 v) => new(v.x, v.y, v.z, 0);

    public static Simd Of(Vector4 v) => new(v.x, v.y, v.z, v.w);

    public static Simd Of(Quaternion q) => new(q.x, q.y, q.z, q.w);

    public static Vector3 ToVector(Simd v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToRotation(Simd v) => new(v.X, v.Y, v.Z, v.W);
}
