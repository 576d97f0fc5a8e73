/*
 * Evaluates a piecewise cubic through keys sorted by time. Evaluate folds the time into the keys'
 * range as the wrap modes ask, finds the surrounding pair with a binary search and blends their
 * values and tangents. The search relies on the order of Keys, which the constructor establishes
 * but a direct assignment to the field doesn't.
 */
namespace Tembra;

/// <summary>A value over time: cubic pieces between keys.</summary>
public sealed class Curve
{
    /// <summary>In order of time.</summary>
    public CurveKey[] Keys = [];

    public CurveWrap WrapBefore, WrapAfter;

    public Curve() { }

    public Curve(params CurveKey[] keys) => Keys = [.. keys.OrderBy(key => key.Time)];

    public int Count => Keys.Length;

    /// <summary>The time of the last key.</summary>
    public float EndTime => Keys.Length == 0 ? 0 : Keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = endTime == startTime ? 0 : (endValue - startValue) / (endTime - startTime);
        return new(new(startTime, startValue, slope, slope), new(endTime, endValue, slope, slope));
    }

    /// <summary>The value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0;
        time = Wrapped(time);
        int next = KeysUpTo(time);
        if (next == 0 || next == Keys.Length)
            return Keys[Math.Max(next - 1, 0)].Value;

        CurveKey from = Keys[next - 1], to = Keys[next];
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;
        float span = to.Time - from.Time, t = (time - from.Time) / span, rest = 1 - t;
        // Cubic Hermite form: the first part eases between the values, the second adds the
        // tangents and vanishes at both keys. From 0 to 10 over a span of 2 with slopes of 5, t =
        // 0.25 gives 1.5625 + 0.9375 = 2.5.
        return from.Value + (to.Value - from.Value) * t * t * (3 - 2 * t)
            + span * t * rest * (from.OutTangent * rest - to.InTangent * t);
    }

    private float Wrapped(float time)
    {
        float start = Keys[0].Time, end = EndTime;
        return (time < start ? WrapBefore : time > end ? WrapAfter : CurveWrap.Clamp) switch
        {
            CurveWrap.Loop => start + Maths.Repeat(time - start, end - start),
            CurveWrap.PingPong => start + Maths.PingPong(time - start, end - start),
            _ => time,
        };
    }

    /// <summary>
    /// Counts the keys at or before the time, so of keys sharing a time the last one starts the
    /// piece, and span stays above zero.
    /// </summary>
    private int KeysUpTo(float time)
    {
        int low = 0, high = Keys.Length;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (Keys[middle].Time <= time)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }
}
