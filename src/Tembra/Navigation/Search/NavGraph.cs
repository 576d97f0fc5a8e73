namespace Tembra;

/// <summary>
/// Walkable triangles joined at their edges, and the links between them. Edge <c>3t + i</c> belongs to triangle
/// <c>t</c> and runs from its corner <c>i</c> to the next one, with the triangle on its left as seen from above.
/// </summary>
internal sealed partial class NavGraph
{
    public const int None = -1;

    /// <summary>How far off the mesh a point may be and still be taken to stand on it.</summary>
    public const float SnapDistance = 5;

    private const float WeldsPerUnit = 1000;

    private readonly List<Vector3> vertices = [];
    private readonly List<int> corners = [], areas = [];
    private readonly List<Passage> passages = [];
    private readonly Dictionary<int, NavLayout> layouts = [];
    private readonly int[] twins;
    private readonly BoxTree<int> tree;
    private readonly int usedAreas;

    public NavGraph(IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Area)> triangles, IEnumerable<NavLink> links)
    {
        Weld(triangles);
        twins = PairEdges();
        tree = new(Enumerable.Range(0, TriangleCount)
            .Select(t => (t, Box.Around(At(3 * t), At(3 * t + 1), At(3 * t + 2)))));
        foreach (var link in links)
            Attach(link);
        usedAreas = areas.Concat(passages.Select(passage => passage.Link.Area)).Aggregate(0, (all, a) => all | 1 << a);
    }

    public int TriangleCount => areas.Count;

    /// <summary>One for each direction in which a link may be taken.</summary>
    public IReadOnlyList<Passage> Passages => passages;

    public static int Next(int edge) => edge % 3 == 2 ? edge - 2 : edge + 1;

    public static int Previous(int edge) => edge % 3 == 0 ? edge + 2 : edge - 1;

    /// <summary>The point at which an edge starts.</summary>
    public Vector3 At(int edge) => vertices[corners[edge]];

    public int AreaBit(int triangle) => 1 << areas[triangle];

    /// <summary>The same edge in the neighbouring triangle; <see cref="None"/> at a wall or a barred area.</summary>
    public int Across(int edge, int areaMask) =>
        twins[edge] is var twin and not None && (AreaBit(twin / 3) & areaMask) != 0 ? twin : None;

    public NavLayout LayoutFor(int areaMask)
    {
        areaMask &= usedAreas;
        if (!layouts.TryGetValue(areaMask, out var layout))
            layouts[areaMask] = layout = new NavLayout(this, areaMask);
        return layout;
    }

    /// <summary>The triangles, turned to face up.</summary>
    public NavTriangulation Triangulate() =>
        new([.. vertices], [.. corners.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] })], [.. areas]);

    /// <summary>The place moved a hair into its triangle, which spares searches the cases on an edge.</summary>
    public Flat Inside(NavPlace place)
    {
        const double LeastWeight = 1e-6;
        int edge = 3 * place.Triangle;
        var (a, b, c) = Weights(place.Triangle, place.Position);
        (a, b, c) = (Math.Max(a, LeastWeight), Math.Max(b, LeastWeight), Math.Max(c, LeastWeight));
        return ((Flat)At(edge) * a + (Flat)At(edge + 1) * b + (Flat)At(edge + 2) * c) * (1 / (a + b + c));
    }

    private (double A, double B, double C) Weights(int triangle, Flat point)
    {
        Flat a = At(3 * triangle), b = At(3 * triangle + 1), c = At(3 * triangle + 2);
        double area = Flat.Side(a, b, c);
        return (Flat.Side(b, c, point) / area, Flat.Side(c, a, point) / area, Flat.Side(a, b, point) / area);
    }

    private void Weld(IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Area)> triangles)
    {
        var known = new Dictionary<(int, int, int), int>();
        foreach (var triangle in triangles)
        {
            int a = IndexOf(triangle.A), b = IndexOf(triangle.B), c = IndexOf(triangle.C);
            double area = Flat.Side(vertices[a], vertices[b], vertices[c]);
            if (!(Math.Abs(area) > 1e-9))
                continue;
            corners.AddRange(area > 0 ? [a, b, c] : [a, c, b]);
            areas.Add(triangle.Area);
        }

        int IndexOf(Vector3 point)
        {
            var scaled = point * WeldsPerUnit;
            var cell = (Maths.RoundToInt(scaled.x), Maths.RoundToInt(scaled.y), Maths.RoundToInt(scaled.z));
            if (known.TryAdd(cell, vertices.Count))
                vertices.Add(point);
            return known[cell];
        }
    }

    private int[] PairEdges()
    {
        int[] paired = [.. Enumerable.Repeat(None, corners.Count)];
        var single = new Dictionary<(int From, int To), int>();
        for (int edge = 0; edge < corners.Count; edge++)
        {
            int from = corners[edge], to = corners[Next(edge)];
            if (single.Remove((to, from), out int twin))
                (paired[edge], paired[twin]) = (twin, edge);
            else
                single.TryAdd((from, to), edge);
        }
        return paired;
    }

    // A link that ends nowhere is no fault: its far side may belong to a scene that is not loaded yet.
    private void Attach(NavLink link)
    {
        if (Snap(link.Start, SnapDistance, Navigation.AllAreas) is not { } start
            || Snap(link.End, SnapDistance, Navigation.AllAreas) is not { } end)
        {
            return;
        }
        passages.Add(new(start, end, link with { Start = start.Position, End = end.Position }));
        if (!link.OneWay)
            passages.Add(new(end, start, link with { Start = end.Position, End = start.Position }));
    }

    /// <summary>A link as taken in one direction.</summary>
    public sealed record Passage(NavPlace From, NavPlace To, NavLink Link);
}
