namespace Engine;

/// <summary>Tests within a tolerance, and the crossing of two lines in a plane.</summary>
public static class QeMath
{
    public const float TOLERANCE = 1e-7f;

    /// <summary>On which of two segments the crossing of their lines lies.</summary>
    public enum LineIntersectType
    {
        /// <summary>The lines are parallel.</summary>
        None = -1,
        OnBothExtend = 0,
        OnFirstLine = 1,
        OnSecondLine = 2,
        OnBothLine = 3,
    }

    public static bool IsZero(float r, float tolerance = TOLERANCE) => MathF.Abs(r) <= tolerance;

    /// <summary>The tolerance is relative to <paramref name="r2"/>, unless that is itself zero within it.</summary>
    public static bool IsRealEqual(float r1, float r2, float tolerance = TOLERANCE) =>
        IsZero(r2, tolerance) ? IsZero(r1, tolerance) : Math.Abs((double)r1 / r2 - 1) <= tolerance;

    /// <summary>Crosses the line through the first two points with the line through the other two.</summary>
    public static LineIntersectType Line2XLine2(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, out Vector2 xpt)
    {
        // Each line as a·x + b·y = c.
        float a1 = p1.y - p0.y, b1 = p0.x - p1.x, c1 = p0.x * a1 + p0.y * b1;
        float a2 = p3.y - p2.y, b2 = p2.x - p3.x, c2 = p2.x * a2 + p2.y * b2;
        float det = a1 * b2 - b1 * a2;
        if (IsZero(det))
        {
            xpt = default;
            return LineIntersectType.None;
        }

        xpt = new Vector2((b2 * c1 - b1 * c2) / det, (a1 * c2 - a2 * c1) / det);
        return (LineIntersectType)((IsInBox(xpt, p0, p1) ? 1 : 0) + (IsInBox(xpt, p2, p3) ? 2 : 0));
    }

    private static bool IsInBox(Vector2 point, Vector2 corner, Vector2 opposite) =>
        IsBetween(point.x, corner.x, opposite.x) && IsBetween(point.y, corner.y, opposite.y);

    // Where a segment runs along an axis the crossing is on that line by construction, and rounding must not deny it.
    private static bool IsBetween(float value, float one, float other) =>
        one == other || (MathF.Min(one, other) <= value && value <= MathF.Max(one, other));
}
