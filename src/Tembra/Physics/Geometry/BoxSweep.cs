using Simd = System.Numerics.Vector3;

namespace Tembra;

/// <summary>A box (or a point) that moves in a straight line, prepared for testing against many boxes.</summary>
internal readonly struct BoxSweep
{
    // Keeps a sweep that runs exactly along a face from being lost to rounding.
    private const float Margin = 0.002f;

    private readonly Simd front, back, slowness;

    public BoxSweep(Vector3 center, Vector3 extents, Vector3 motion)
    {
        var reach = Box.Pack(extents) + new Simd(Margin);
        front = Box.Pack(center) + reach;
        back = Box.Pack(center) - reach;
        slowness = new(Reciprocal(motion.x), Reciprocal(motion.y), Reciprocal(motion.z));
    }

    /// <summary>When the sweep first touches the box, in multiples of its motion; infinite if it never does.</summary>
    public float Entry(in Box box)
    {
        Simd a = (box.Min - front) * slowness, b = (box.Max - back) * slowness;
        Simd near = Simd.MinNative(a, b), far = Simd.MaxNative(a, b);
        float entry = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0));
        return entry <= float.MinNative(float.MinNative(far.X, far.Y), far.Z) ? entry : float.PositiveInfinity;
    }

    // Large rather than infinite, because zero times infinity is no number.
    private static float Reciprocal(float speed) => MathF.Abs(speed) < 1e-20f ? 1e20f : 1 / speed;
}
