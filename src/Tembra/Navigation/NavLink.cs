namespace Tembra;

/// <summary>A way between two places that are not joined by ground, such as a jump.</summary>
public record struct NavLink
{
    public Vector3 Start, End;

    /// <summary>From 0 to 31. Only a walker whose area mask has this bit takes the link.</summary>
    public int Area;

    public bool OneWay;

    public NavLink(Vector3 start, Vector3 end) => (Start, End) = (start, end);
}
