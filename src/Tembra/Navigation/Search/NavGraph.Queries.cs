namespace Tembra;

internal sealed partial class NavGraph
{
    /// <summary>What a search for the nearest place looks for.</summary>
    private enum Target { Surface, OverOrUnder, Wall }

    /// <summary>The place straight over or under a point if there is one in reach, or else the nearest.</summary>
    public NavPlace? Sample(Vector3 point, float reach, int areaMask) =>
        Find(new(this, Target.OverOrUnder, point, reach, areaMask))
        ?? Find(new(this, Target.Surface, point, reach, areaMask));

    /// <summary>
    /// The place that a point is meant to stand on. Unlike <see cref="Sample"/>, it takes a point at the rim of a
    /// bridge to be on the bridge, not on the road below.
    /// </summary>
    public NavPlace? Snap(Vector3 point, float reach, int areaMask, NavLayout? onlyReached = null)
    {
        if (Find(new(this, Target.Surface, point, reach, areaMask, onlyReached)) is not { } nearest)
            return null;
        if (nearest.Position.x == point.x && nearest.Position.z == point.z)
            return nearest;
        // Over a slope, the way straight down is up to twice as long as the shortest one.
        float drop = 2 * Vector3.Distance(point, nearest.Position);
        return Find(new(this, Target.OverOrUnder, point, drop, areaMask, onlyReached)) ?? nearest;
    }

    public NavPlace? NearestWall(Vector3 point, int areaMask) =>
        Find(new(this, Target.Wall, point, float.PositiveInfinity, areaMask));

    /// <summary>Walks straight towards a point, and gives true if a wall ended the walk early.</summary>
    public bool Walk(NavPlace start, Vector3 target, int areaMask, out NavPlace end)
    {
        var from = Inside(start);
        int triangle = start.Triangle;
        for (int step = 0; step < TriangleCount; step++)
        {
            int exit = ExitEdge(triangle, from, target, areaMask);
            if (exit == None)
                break;
            int entry = Across(exit, areaMask);
            if (entry == None)
            {
                end = new(triangle, CrossingPoint(exit, from, target));
                return true;
            }
            triangle = entry / 3;
        }
        end = new(triangle, Lift(triangle, target));
        return false;
    }

    /// <summary>The point of an edge that lies, seen from above, on the line through two points.</summary>
    public Vector3 CrossingPoint(int edge, Flat from, Flat to) =>
        Vector3.Lerp(At(edge), At(Next(edge)), (float)Flat.Crossing(At(edge), At(Next(edge)), from, to));

    private int ExitEdge(int triangle, Flat from, Flat to, int areaMask)
    {
        // A target that rounding has put just beyond a wall still counts as on it.
        const double WallSlack = 1e-4;
        var (exit, soonest) = (None, double.MaxValue);
        for (int edge = 3 * triangle; edge < 3 * triangle + 3; edge++)
        {
            Flat a = At(edge), b = At(Next(edge));
            double before = Flat.Side(a, b, from), after = Flat.Side(a, b, to);
            double slack = Across(edge, areaMask) == None ? WallSlack * a.DistanceTo(b) : 0;
            if (after < -slack && before > after && before / (before - after) < soonest)
                (exit, soonest) = (edge, before / (before - after));
        }
        return exit;
    }

    private Vector3 Lift(int triangle, Vector3 point)
    {
        var (a, b, c) = Weights(triangle, point);
        double height = a * At(3 * triangle).y + b * At(3 * triangle + 1).y + c * At(3 * triangle + 2).y;
        return new(point.x, (float)height, point.z);
    }

    private Vector3 NearestOnEdge(int edge, Vector3 point)
    {
        Vector3 a = At(edge), b = At(Next(edge));
        return Vector3.Lerp(a, b, Vector3.Dot(point - a, b - a) / (b - a).LengthSquared);
    }

    private NavPlace? Find(NearestQuery query)
    {
        tree.Search(ref query);
        return query.Best;
    }

    /// <summary>Finds the nearest place of the wanted kind within reach.</summary>
    private struct NearestQuery(
        NavGraph graph, Target target, Vector3 point, float reach, int areaMask, NavLayout? onlyReached = null)
        : IBoxQuery<int>
    {
        public NavPlace? Best { get; private set; }
        public float Limit { get; private set; } = reach * reach;

        public readonly float LeastCost(in Box box) =>
            target == Target.OverOrUnder
            && (point.x < box.Min.X || point.x > box.Max.X || point.z < box.Min.Z || point.z > box.Max.Z)
                ? float.PositiveInfinity
                : box.DistanceSquared(Box.Pack(point));

        public void Visit(int triangle)
        {
            if ((graph.AreaBit(triangle) & areaMask) == 0 || onlyReached?.IsReached(triangle) == false)
                return;
            if (target != Target.Wall && graph.Weights(triangle, point) is ( >= -1e-9, >= -1e-9, >= -1e-9))
            {
                Offer(triangle, graph.Lift(triangle, point));
                return;
            }
            for (int edge = 3 * triangle; edge < 3 * triangle + 3; edge++)
            {
                if (target == Target.Surface || target == Target.Wall && graph.Across(edge, areaMask) == None)
                    Offer(triangle, graph.NearestOnEdge(edge, point));
            }
        }

        private void Offer(int triangle, Vector3 candidate)
        {
            float cost = (candidate - point).LengthSquared;
            if (cost <= Limit)
                (Best, Limit) = (new NavPlace(triangle, candidate), cost);
        }
    }
}
