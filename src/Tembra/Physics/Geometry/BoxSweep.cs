using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Simd = System.Numerics.Vector3;

namespace Tembra;

/// <summary>A box (or a point) that moves in a straight line, prepared for testing against many boxes.</summary>
internal readonly struct BoxSweep
{
    // Keeps a sweep that runs exactly along a face from being lost to rounding.
    private const float Margin = 0.002f;

    // With a fourth lane of zero, which takes no part in the answers.
    private readonly Vector128<float> front, back, slowness;

    public BoxSweep(Vector3 center, Vector3 extents, Vector3 motion)
    {
        var reach = Box.Pack(extents) + new Simd(Margin);
        front = (Box.Pack(center) + reach).AsVector128();
        back = (Box.Pack(center) - reach).AsVector128();
        slowness = new Simd(Reciprocal(motion.x), Reciprocal(motion.y), Reciprocal(motion.z)).AsVector128();
    }

    /// <summary>When the sweep first touches the box, in multiples of its motion; infinite if it never does.</summary>
    public float Entry(in Box box) => Entry(box.Min.AsVector128(), box.Max.AsVector128());

    /// <summary>As <see cref="Entry(in Box)"/>, for a box given by corners whose fourth lanes are zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Entry(Vector128<float> min, Vector128<float> max)
    {
        Vector128<float> a = (min - front) * slowness, b = (max - back) * slowness;
        Vector128<float> near = Vector128.MinNative(a, b), far = Vector128.MaxNative(a, b);
        float entry = float.MaxNative(
            float.MaxNative(near.GetElement(0), near.GetElement(1)), float.MaxNative(near.GetElement(2), 0));
        float exit = float.MinNative(float.MinNative(far.GetElement(0), far.GetElement(1)), far.GetElement(2));
        return entry <= exit ? entry : float.PositiveInfinity;
    }

    /// <summary>
    /// As <see cref="Entry(in Box)"/>, for two boxes at once: the low halves of the corners hold the first box, and the
    /// high halves the second. Each lane meets the same operations in the same order, so the answers are the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (float First, float Second) Entries(in Vector256<float> mins, in Vector256<float> maxs)
    {
        if (!Avx.IsSupported)
            return (Entry(mins.GetLower(), maxs.GetLower()), Entry(mins.GetUpper(), maxs.GetUpper()));
        Vector256<float> front2 = Vector256.Create(front, front), back2 = Vector256.Create(back, back);
        var slowness2 = Vector256.Create(slowness, slowness);
        Vector256<float> a = Avx.Multiply(Avx.Subtract(mins, front2), slowness2);
        Vector256<float> b = Avx.Multiply(Avx.Subtract(maxs, back2), slowness2);
        Vector256<float> near = Avx.Min(a, b), far = Avx.Max(a, b);
        // Each half's y and z are spread over its lanes, so that the first lane of each half gathers its answer.
        var entry = Avx.Max(
            Avx.Max(near, Avx.Permute(near, 0b01_01_01_01)), Avx.Max(Avx.Permute(near, 0b10_10_10_10), default));
        var exit = Avx.Min(Avx.Min(far, Avx.Permute(far, 0b01_01_01_01)), Avx.Permute(far, 0b10_10_10_10));
        float firstEntry = entry.ToScalar(), secondEntry = entry.GetElement(4);
        return (firstEntry <= exit.ToScalar() ? firstEntry : float.PositiveInfinity,
            secondEntry <= exit.GetElement(4) ? secondEntry : float.PositiveInfinity);
    }

    // Large rather than infinite, because zero times infinity is no number.
    private static float Reciprocal(float speed) => MathF.Abs(speed) < 1e-20f ? 1e20f : 1 / speed;
}
