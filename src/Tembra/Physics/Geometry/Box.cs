using System.Runtime.CompilerServices;
using Simd = System.Numerics.Vector3;

namespace Tembra;

/// <summary>A box along the axes, kept as two corners: the form in which a <see cref="BoxTree{T}"/> tests it.</summary>
internal readonly record struct Box(Simd Min, Simd Max)
{
    public Simd Middle => (Min + Max) / 2;

    /// <summary>The sum of the sides. Unlike a volume, it still tells flat boxes apart.</summary>
    public float Girth => Simd.Sum(Max - Min);

    public static Simd Pack(Vector3 v) => Unsafe.BitCast<Vector3, Simd>(v);

    public static Box Around(Bounds bounds) => new(Pack(bounds.Min), Pack(bounds.Max));

    public static Box Around(Vector3 a, Vector3 b, Vector3 c) =>
        new(Pack(Vector3.Min(a, Vector3.Min(b, c))), Pack(Vector3.Max(a, Vector3.Max(b, c))));

    public Box Union(in Box other) => new(Simd.MinNative(Min, other.Min), Simd.MaxNative(Max, other.Max));

    public Box Grown(float margin) => new(Min - new Simd(margin), Max + new Simd(margin));

    public Box Moved(Simd offset) => new(Min + offset, Max + offset);

    public bool Contains(in Box other) =>
        Simd.LessThanOrEqualAll(Min, other.Min) && Simd.LessThanOrEqualAll(other.Max, Max);

    public bool Meets(in Box other) =>
        Simd.LessThanOrEqualAll(Simd.MaxNative(Min, other.Min), Simd.MinNative(Max, other.Max));

    public float DistanceSquared(Simd point) => (Simd.ClampNative(point, Min, Max) - point).LengthSquared();
}
