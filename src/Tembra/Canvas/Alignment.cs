namespace Tembra;

/// <summary>One of the nine places in a rectangle that text or laid-out children keep to.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Turns an alignment into numbers.</summary>
public static class Alignments
{
    /// <summary>The aligned point of a rectangle, from (0, 0) at its lower left to (1, 1) at its upper right.</summary>
    public static Vector2 Pivot(this Alignment alignment) =>
        new((int)alignment % 3 * 0.5f, 1 - (int)alignment / 3 * 0.5f);
}
