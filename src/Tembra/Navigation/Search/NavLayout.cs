using static Tembra.NavGraph;

namespace Tembra;

/// <summary>
/// A <see cref="NavGraph"/> as walkers with one area mask find it: the islands it falls into, the links they may take,
/// and the wall corners that a shortest path can bend around.
/// </summary>
internal sealed class NavLayout
{
    private readonly NavGraph graph;
    private readonly int[] islands, fans;
    private readonly bool[] bends;
    private readonly int[]?[] departures;
    private readonly List<List<int>> islandExits = [];
    private readonly HashSet<int> reached = [];
    private readonly Stack<int> pending = new();

    public NavLayout(NavGraph graph, int areaMask)
    {
        (this.graph, AreaMask) = (graph, areaMask);
        islands = [.. Enumerable.Repeat(None, graph.TriangleCount)];
        fans = [.. Enumerable.Repeat(None, 3 * graph.TriangleCount)];
        bends = new bool[fans.Length];
        departures = new int[graph.TriangleCount][];

        for (int triangle = 0; triangle < graph.TriangleCount; triangle++)
        {
            if (islands[triangle] == None && IsOpen(triangle))
                FillIsland(triangle);
        }
        FindFans();
        for (int passage = 0; passage < graph.Passages.Count; passage++)
            AddIfOpen(passage);
    }

    public int AreaMask { get; }

    /// <summary>
    /// The first of the edges that start where this one does and are not parted from it by a wall. It names the corner
    /// better than a vertex would, since two walls can meet in one point.
    /// </summary>
    public int FanOf(int edge) => fans[edge];

    /// <summary>Whether a wall juts out at that corner.</summary>
    public bool IsBend(int fan) => bends[fan];

    /// <summary>The next edge that starts at the same point, turning left; none once a wall is met.</summary>
    public int NextAround(int edge) => graph.Across(Previous(edge), AreaMask);

    /// <summary>The passages that start in a triangle.</summary>
    public ReadOnlySpan<int> Departures(int triangle) => departures[triangle];

    /// <summary>Works out what <see cref="IsReached"/> answers.</summary>
    public void ReachFrom(int triangle)
    {
        reached.Clear();
        pending.Push(islands[triangle]);
        while (pending.TryPop(out int island))
        {
            if (!reached.Add(island))
                continue;
            foreach (int next in islandExits[island])
                pending.Push(next);
        }
    }

    public bool IsReached(int triangle) => reached.Contains(islands[triangle]);

    private bool IsOpen(int triangle) => (graph.AreaBit(triangle) & AreaMask) != 0;

    private void FillIsland(int seed)
    {
        pending.Push(seed);
        while (pending.TryPop(out int triangle))
        {
            islands[triangle] = islandExits.Count;
            for (int edge = 3 * triangle; edge < 3 * triangle + 3; edge++)
            {
                if (graph.Across(edge, AreaMask) is var twin and not None && islands[twin / 3] == None)
                    pending.Push(twin / 3);
            }
        }
        islandExits.Add([]);
    }

    // Walls first: a fan that has one must begin at it.
    private void FindFans()
    {
        for (int edge = 0; edge < fans.Length; edge++)
        {
            if (!IsOpen(edge / 3) || graph.Across(edge, AreaMask) != None)
                continue;
            MarkFan(edge);
            bends[edge] = AngleOfFan(edge) > Math.PI + 1e-13;
        }
        for (int edge = 0; edge < fans.Length; edge++)
        {
            if (IsOpen(edge / 3))
                MarkFan(edge);
        }
    }

    private void MarkFan(int first)
    {
        for (int edge = first; edge != None && fans[edge] == None; edge = NextAround(edge))
            fans[edge] = first;
    }

    private double AngleOfFan(int wall)
    {
        Flat corner = graph.At(wall);
        double angle = 0;
        for (int edge = wall; edge != None; edge = NextAround(edge))
        {
            Flat right = (Flat)graph.At(Next(edge)) - corner, left = (Flat)graph.At(Previous(edge)) - corner;
            angle += Math.Atan2(right.Cross(left), right.Dot(left));
        }
        return angle;
    }

    private void AddIfOpen(int passage)
    {
        var (from, to, link) = graph.Passages[passage];
        if ((1 << link.Area & AreaMask) == 0 || !IsOpen(from.Triangle) || !IsOpen(to.Triangle))
            return;
        departures[from.Triangle] = [.. Departures(from.Triangle), passage];
        islandExits[islands[from.Triangle]].Add(islands[to.Triangle]);
    }
}
