namespace Tembra;

/// <summary>Questions about the navigation mesh, which is every enabled <see cref="NavSurface"/> joined.</summary>
public static class Navigation
{
    public const int AllAreas = -1;

    private static readonly List<NavSurface> Surfaces = [];
    private static NavGraph? graph;
    private static PathSearch? search;

    /// <summary>A new instance after every change, so that agents can tell when their paths are out of date.</summary>
    internal static NavGraph Graph => graph ??= new(
        Surfaces.SelectMany(surface => surface.WorldTriangles()), Surfaces.SelectMany(surface => surface.WorldLinks()));

    internal static PathSearch Search => search ??= new(Graph);

    /// <summary>
    /// The point of the mesh straight over or under a position, with exactly its x and z; or, where there is none in
    /// range, the nearest point.
    /// </summary>
    public static bool NearestPoint(Vector3 position, out NavHit hit, float maxDistance, int areaMask = AllAreas) =>
        Report(Graph.Sample(position, maxDistance, areaMask), out hit);

    /// <summary>The nearest point on the mesh's outline, or on the border of an area outside the mask.</summary>
    public static bool NearestEdge(Vector3 position, out NavHit hit, int areaMask = AllAreas) =>
        Report(Graph.NearestWall(position, areaMask), out hit);

    /// <summary>
    /// Whether a straight walk is blocked; the hit is where it ends in either case. A walk that does not start on the
    /// mesh is blocked where it starts.
    /// </summary>
    public static bool LineCast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = AllAreas)
    {
        hit = new(from, 0);
        if (Graph.Snap(from, NavGraph.SnapDistance, areaMask) is not { } start)
            return true;
        bool isBlocked = Graph.Walk(start, to, areaMask, out var end);
        Report(end, out hit);
        return isBlocked;
    }

    /// <summary>Fills in the shortest path, which may be partial. False if either end is not near the mesh.</summary>
    public static bool FindPath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        path.Clear();
        if (Graph.Snap(from, NavGraph.SnapDistance, areaMask) is { } start
            && Graph.Snap(to, NavGraph.SnapDistance, areaMask) is { } end)
        {
            Search.Find(start, end, areaMask, path);
        }
        return path.Status != NavPathStatus.None;
    }

    public static NavTriangulation Triangulate() => Graph.Triangulate();

    internal static void Add(NavSurface surface)
    {
        Surfaces.Add(surface);
        (graph, search) = (null, null);
    }

    internal static void Remove(NavSurface surface)
    {
        if (Surfaces.Remove(surface))
            (graph, search) = (null, null);
    }

    private static bool Report(NavPlace? found, out NavHit hit)
    {
        hit = found is { } place ? new(place.Position, Graph.AreaBit(place.Triangle)) : default;
        return found is not null;
    }
}
