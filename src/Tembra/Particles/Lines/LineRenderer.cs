using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>Draws a band through the points that it is given.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    private readonly List<Vector3> points = [];

    /// <summary>The space in which the points are given.</summary>
    [Stored] public Space Space { get; set; } = Space.World;

    /// <summary>The array is a copy.</summary>
    [Stored] public Vector3[] Points { get => [.. points]; set => SetPoints(value); }

    /// <summary>Points that are added by raising this lie at the origin.</summary>
    public int PointCount
    {
        get => points.Count;
        set
        {
            int before = points.Count;
            CollectionsMarshal.SetCount(points, value);
            CollectionsMarshal.AsSpan(points)[Math.Min(before, value)..].Clear();
        }
    }

    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 point) => points[index] = point;

    [NotBound]
    public void SetPoints(ReadOnlySpan<Vector3> values)
    {
        points.Clear();
        points.AddRange(values);
    }

    private protected override void VisitPoints()
    {
        var toWorld = Space == Space.World ? Matrix4.Identity : Transform.LocalToWorld;
        foreach (var point in points)
            Visit(toWorld.TransformPoint(point));
    }
}
