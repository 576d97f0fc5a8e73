using static Tembra.NavGraph;

namespace Tembra;

/// <summary>
/// Finds the path that is shortest as seen from above, whatever way the ground was cut into triangles.
/// </summary>
/// <remarks>
/// Such a path is straight except at wall corners and links, its waypoints. From each waypoint, cones of sight spread
/// from triangle to triangle, narrowing as they go, and what they see becomes a waypoint in turn. Cones and waypoints
/// wait in one queue, ordered by the least length of a path through them, so only ground that could matter is visited.
/// </remarks>
internal sealed class PathSearch(NavGraph graph)
{
    private readonly List<Waypoint> waypoints = [];
    private readonly List<Cone> cones = [];
    private readonly Dictionary<(Kind, int), double> shortest = [];
    private readonly PriorityQueue<(bool IsCone, int Index), double> queue = new();
    private readonly double[] toCorner = [.. Enumerable.Repeat(double.PositiveInfinity, 3 * graph.TriangleCount)];
    private readonly List<int> seenCorners = [];
    private NavLayout layout = null!;
    private NavPlace start, end;
    private Flat goal;

    /// <summary>What a step of the search stands for.</summary>
    private enum Kind { Start, Bend, Passage, Goal }

    /// <summary>Fills the path, which ends at the nearest reachable place when the target is cut off.</summary>
    public void Find(NavPlace from, NavPlace target, int areaMask, NavPath path)
    {
        layout = graph.LayoutFor(areaMask);
        layout.ReachFrom(from.Triangle);
        bool isComplete = layout.IsReached(target.Triangle);
        start = from;
        end = isComplete ? target : graph.Snap(target.Position, float.PositiveInfinity, areaMask, layout) ?? from;
        goal = graph.Inside(end);

        path.Clear();
        int last = Search();
        if (last == None)
            return;
        Trace(last, path);
        path.Finish(isComplete ? NavPathStatus.Complete : NavPathStatus.Partial);
    }

    private int Search()
    {
        waypoints.Clear();
        cones.Clear();
        shortest.Clear();
        queue.Clear();
        foreach (int fan in seenCorners)
            toCorner[fan] = double.PositiveInfinity;
        seenCorners.Clear();
        Offer(new(Kind.Start, 0, graph.Inside(start), 0, None, None));
        while (queue.TryDequeue(out var next, out _))
        {
            if (next.IsCone)
                Spread(next.Index);
            else if (waypoints[next.Index].Kind == Kind.Goal)
                return next.Index;
            else
                LookAround(next.Index);
        }
        return None;
    }

    private void Offer(Waypoint waypoint)
    {
        var key = (waypoint.Kind, waypoint.Id);
        if (shortest.TryGetValue(key, out double known) && known <= waypoint.Length + 1e-9)
            return;
        shortest[key] = waypoint.Length;
        queue.Enqueue((false, waypoints.Count), waypoint.Length + waypoint.Position.DistanceTo(goal));
        waypoints.Add(waypoint);
    }

    private void LookAround(int index)
    {
        var waypoint = waypoints[index];
        if (shortest[(waypoint.Kind, waypoint.Id)] < waypoint.Length)
            return;
        if (waypoint.Kind == Kind.Bend)
        {
            for (int edge = waypoint.Id; edge != None; edge = layout.NextAround(edge))
            {
                LookInto(edge / 3, index, None);
                LookThrough(Next(edge), index);
            }
            return;
        }
        int triangle = (waypoint.Kind == Kind.Start ? start : graph.Passages[waypoint.Id].To).Triangle;
        LookInto(triangle, index, None);
        for (int edge = 3 * triangle; edge < 3 * triangle + 3; edge++)
            LookThrough(edge, index);
    }

    private void LookThrough(int edge, int eye)
    {
        LookAtCorner(edge, eye, None);
        LookAtCorner(Next(edge), eye, None);
        Pass(edge, new(eye, None, None, graph.At(Next(edge)), graph.At(edge)));
    }

    /// <summary>Carries a cone over the triangle it has entered, whose far corner may split it in two.</summary>
    private void Spread(int index)
    {
        var cone = cones[index];
        int rightEdge = Next(cone.Entry), leftEdge = Previous(cone.Entry);
        Flat eye = waypoints[cone.Eye].Position, corner = graph.At(leftEdge);
        double pastLeft = Flat.Side(eye, cone.Left, corner), pastRight = Flat.Side(eye, corner, cone.Right);

        LookInto(cone.Entry / 3, cone.Eye, index);
        if (pastLeft <= 0 && pastRight <= 0)
            LookAtCorner(leftEdge, cone.Eye, index);
        if (pastLeft < 0)
            Pass(leftEdge, cone with { Parent = index, Right = pastRight < 0 ? corner : cone.Right });
        if (pastRight < 0)
            Pass(rightEdge, cone with { Parent = index, Left = pastLeft < 0 ? corner : cone.Left });
    }

    private void Pass(int exit, Cone cone)
    {
        int entry = graph.Across(exit, layout.AreaMask);
        if (entry == None)
            return;
        var eye = waypoints[cone.Eye];
        Flat a = graph.At(exit), b = graph.At(Next(exit));
        var left = Flat.Lerp(a, b, Flat.Crossing(a, b, eye.Position, cone.Left));
        var right = Flat.Lerp(a, b, Flat.Crossing(a, b, eye.Position, cone.Right));
        if (IsOutrun(exit, left, cone.Eye) || IsOutrun(Next(exit), right, cone.Eye))
            return;

        // A goal on the eye's side of the edge is as far, by way of the edge, as its mirror image.
        var along = b - a;
        double side = Flat.Side(a, b, goal);
        var aim = side > 0 ? goal + new Flat(along.Z, -along.X) * (2 * side / along.Dot(along)) : goal;
        var via = Flat.Side(eye.Position, cone.Left, aim) > 0 || Flat.Side(eye.Position, cone.Right, aim) < 0
            ? Math.Min(Detour(left), Detour(right))
            : eye.Position.DistanceTo(aim);

        queue.Enqueue((true, cones.Count), eye.Length + via);
        cones.Add(cone with { Entry = entry });

        double Detour(Flat point) => eye.Position.DistanceTo(point) + point.DistanceTo(aim);
    }

    /// <summary>
    /// Whether a known way to one end of an edge, and on along it, is shorter even to the far side of what a cone
    /// sees there. Without this, every waypoint would look over all the ground in its sight.
    /// </summary>
    private bool IsOutrun(int corner, Flat farSide, int eye) =>
        toCorner[layout.FanOf(corner)] + farSide.DistanceTo(graph.At(corner)) < LengthTo(farSide, eye) - 1e-7;

    private void LookAtCorner(int edge, int eye, int cone)
    {
        int fan = layout.FanOf(edge);
        double length = LengthTo(graph.At(edge), eye);
        if (length >= toCorner[fan])
            return;
        seenCorners.Add(fan);
        toCorner[fan] = length;
        if (layout.IsBend(fan))
            Offer(new(Kind.Bend, fan, graph.At(edge), length, eye, cone));
    }

    private void LookInto(int triangle, int eye, int cone)
    {
        if (triangle == end.Triangle && Sees(cone, goal))
            Offer(new(Kind.Goal, 0, goal, LengthTo(goal, eye), eye, cone));
        foreach (int id in layout.Departures(triangle))
        {
            var (from, to, _) = graph.Passages[id];
            var takeOff = graph.Inside(from);
            double length = LengthTo(takeOff, eye) + Vector3.Distance(from.Position, to.Position);
            if (Sees(cone, takeOff))
                Offer(new(Kind.Passage, id, graph.Inside(to), length, eye, cone));
        }
    }

    private bool Sees(int cone, Flat point)
    {
        if (cone == None)
            return true;
        var eye = waypoints[cones[cone].Eye].Position;
        return Flat.Side(eye, cones[cone].Left, point) <= 0 && Flat.Side(eye, point, cones[cone].Right) <= 0;
    }

    private double LengthTo(Flat point, int eye) => waypoints[eye].Length + waypoints[eye].Position.DistanceTo(point);

    /// <summary>Writes the path from its end back to its start, with a point on every edge it crosses.</summary>
    private void Trace(int last, NavPath path)
    {
        for (var waypoint = waypoints[last]; waypoint.Kind != Kind.Start; waypoint = waypoints[waypoint.Parent])
        {
            var arrival = waypoint.Position;
            if (waypoint.Kind == Kind.Passage)
            {
                var (from, to, link) = graph.Passages[waypoint.Id];
                path.Prepend(new(to.Position, IsCorner: true));
                path.Prepend(new(from.Position, IsCorner: true, link));
                arrival = graph.Inside(from);
            }
            else
            {
                path.Prepend(new(waypoint.Kind == Kind.Goal ? end.Position : graph.At(waypoint.Id), IsCorner: true));
            }
            var departure = waypoints[waypoint.Parent].Position;
            for (int cone = waypoint.Cone; cone != None; cone = cones[cone].Parent)
                path.Prepend(new(graph.CrossingPoint(cones[cone].Entry, departure, arrival), IsCorner: false));
        }
        path.Prepend(new(start.Position, IsCorner: true));
    }

    /// <summary>A place reached after <c>Length</c>, seen from the waypoint <c>Parent</c> by way of a cone.</summary>
    private readonly record struct Waypoint(Kind Kind, int Id, Flat Position, double Length, int Parent, int Cone);

    /// <summary>What a waypoint sees beyond an edge, between the rays through two points.</summary>
    private readonly record struct Cone(int Eye, int Parent, int Entry, Flat Left, Flat Right);
}
