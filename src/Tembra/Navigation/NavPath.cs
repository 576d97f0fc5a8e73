namespace Tembra;

/// <summary>A way over the navigation mesh. One instance can be filled again and again without allocating.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = [];

    public NavPathStatus Status { get; private set; }

    /// <summary>The start, each turn, both ends of each link, and the end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The corners, and between them the points that keep the path on uneven ground.</summary>
    internal List<Point> Points { get; } = [];

    public void Clear()
    {
        Status = NavPathStatus.None;
        corners.Clear();
        Points.Clear();
    }

    /// <summary>Points arrive last first, and are put in order by <see cref="Finish"/>.</summary>
    internal void Prepend(Point point) => Points.Add(point);

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        Points.Reverse();
        int fixedCorners = 1;
        foreach (var point in Points)
        {
            if (!point.IsCorner)
                continue;
            if (corners.Count > fixedCorners && IsOnTheWay(corners[^2], corners[^1], point.Position))
                corners.RemoveAt(corners.Count - 1);
            if (corners.Count == 0 || corners[^1] != point.Position)
                corners.Add(point.Position);
            if (point.Link is not null)
                fixedCorners = corners.Count + 1;
        }
    }

    // A path that only grazes a wall's corner does not turn there.
    private static bool IsOnTheWay(Flat from, Flat point, Flat to) =>
        Math.Abs(Flat.Side(from, to, point)) <= 1e-4 * from.DistanceTo(to) && (point - from).Dot(to - point) >= 0;

    /// <summary>A point of the path. One with a link is where that link starts; the next is where it ends.</summary>
    internal readonly record struct Point(Vector3 Position, bool IsCorner, NavLink? Link = null);
}
