using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// The base of lines and trails: a band through a row of points that turns its face to the camera. The texture lies
/// once along it, with its left at the start.
/// </summary>
public abstract class RibbonRenderer : QuadRenderer
{
    private readonly List<Vector3> path = [];
    private Viewpoint view;

    private protected RibbonRenderer() { }

    /// <summary>Widths are in units of the world, whatever the object's scale.</summary>
    [Stored] public float StartWidth { get; set; } = 1;

    [Stored] public float EndWidth { get; set; } = 1;

    [Stored] public Color StartColor { get; set; } = Color.White;

    [Stored] public Color EndColor { get; set; } = Color.White;

    public sealed override Bounds Bounds
    {
        get
        {
            var points = TracePath();
            var bounds = points.IsEmpty ? new Bounds(Transform.Position, Vector3.Zero) : MeshMaths.BoundsOf(points);
            bounds.Expand(Math.Max(StartWidth, EndWidth));
            return bounds;
        }
    }

    /// <summary>Calls <see cref="Visit"/> for each point in the world, from the start to the end.</summary>
    private protected abstract void VisitPoints();

    /// <summary>
    /// Leaves out a point that repeats the one before, since no direction leads from one to the other.
    /// </summary>
    private protected void Visit(Vector3 point)
    {
        if (path.Count == 0 || path[^1] != point)
            path.Add(point);
    }

    private protected sealed override QuadCount PrepareQuads(in Viewpoint view)
    {
        int points = TracePath().Length;
        this.view = view;
        return points < 2 ? default : new(points, points - 1);
    }

    /// <summary>Along the path that <see cref="PrepareQuads"/> traced.</summary>
    private protected sealed override void AddQuads(ref QuadMesh quads)
    {
        var points = CollectionsMarshal.AsSpan(path);
        float length = 0, covered = 0;
        for (int i = 1; i < points.Length; i++)
            length += Vector3.Distance(points[i - 1], points[i]);

        Vector3 arriving = default, side = default;
        for (int i = 0; i < points.Length; i++)
        {
            var leaving = i + 1 < points.Length ? points[i + 1] - points[i] : default;
            var across = view.Across(points[i], arriving.Normalized + leaving.Normalized);

            // Where the path doubles back on the screen, the band would otherwise twist into a bow tie.
            if (across != Vector3.Zero)
                side = Vector3.Dot(across, side) < 0 ? -across : across;

            float along = covered / length, width = Maths.Lerp(StartWidth, EndWidth, along);
            quads.AddEdge(points[i], side * (width / 2), along, Color.Lerp(StartColor, EndColor, along), joined: i > 0);
            covered += leaving.Length;
            arriving = leaving;
        }
    }

    private ReadOnlySpan<Vector3> TracePath()
    {
        path.Clear();
        VisitPoints();
        return CollectionsMarshal.AsSpan(path);
    }
}
