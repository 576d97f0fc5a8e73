namespace Tembra;

/// <summary>
/// Casts against the enabled colliders, triggers included. A cast always sees the colliders where they are now, and
/// passes over any that it starts in.
/// </summary>
public static class Physics
{
    /// <summary>A ray that starts no deeper than this under a surface still hits it, as from an actor's feet.</summary>
    internal const float Skin = 0.001f;

    // Room for a collider to move in before the index has to change.
    private const float Leeway = 0.1f;

    // More room lies ahead of it: for so many steps like its last, but no farther than this. Room spares a mover the
    // index's changes, yet in a swarm every box that its own overlaps costs each neighbour a test in every step.
    private const float StepsAhead = 24, FarthestAhead = 1;

    private static readonly BoxTree<Collider> Index = new();
    private static readonly List<Collider> Stale = [];
    private static long sessions;

    /// <summary>Every layer but the one named "NoRays", if the settings have one.</summary>
    public static int DefaultLayers => Layers.NameToLayer("NoRays") is var layer and >= 0 ? ~(1 << layer) : Layers.All;

    public static bool RayCast(
        Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var query = new RayQuery(new Ray(ray.Origin, ray.Direction), maxDistance, layerMask);
        if (ray.Direction != Vector3.Zero)
            Search(ref query);
        hit = query.Hit;
        return hit.Collider is not null;
    }

    /// <summary>Moves a box, given by half its size, along a ray. The hit's point is where it first touches.</summary>
    public static bool BoxCast(
        Ray ray, Vector3 extents, Quaternion rotation, out RayHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var box = Convex.Cuboid(ray.Origin, extents, rotation);
        var query = new SweepQuery(box, ray.Direction.Normalized, maxDistance, layerMask);
        Search(ref query);
        hit = query.Hit;
        return hit.Collider is not null;
    }

    /// <summary>Stops or allows contacts between two colliders. It is forgotten when either is disabled.</summary>
    public static void IgnoreContacts(Collider a, Collider b, bool ignore = true)
    {
        if (!ignore)
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
        else if (a.IsInWorld && b.IsInWorld)
        {
            (a.Ignored ??= []).Add(b);
            (b.Ignored ??= []).Add(a);
        }
    }

    internal static void Add(Collider collider)
    {
        collider.Session = ++sessions;
        MarkStale(collider);
    }

    internal static void Remove(Collider collider)
    {
        (collider.Session, collider.SweepStart) = (0, null);
        Unindex(collider);
        if (collider.Ignored is not { } ignored)
            return;
        foreach (var other in ignored)
        {
            if (other != collider)
                other.Ignored!.Remove(collider);
        }
        ignored.Clear();
    }

    internal static void MarkStale(Collider collider)
    {
        if (!collider.IsStale)
        {
            Stale.Add(collider);
            // Placing it reads the rest of it, its object and its leaf in the index, most often soon after a move.
            CacheHint.Fetch(collider, lines: 5);
            CacheHint.Fetch(collider.Owner);
            FetchIndexed(collider);
        }
        collider.IsStale = true;
    }

    /// <summary>Brings the shapes and the index up to date with whatever has moved.</summary>
    internal static void Refresh()
    {
        while (Stale.Count > 0)
        {
            var collider = Stale[^1];
            Stale.RemoveAt(Stale.Count - 1);
            collider.IsStale = false;
            if (collider.IsInWorld)
                Reindex(collider);
        }
    }

    internal static void Search<TQuery>(ref TQuery query) where TQuery : struct, IBoxQuery<Collider>
    {
        Refresh();
        Index.Search(ref query);
    }

    /// <summary>For searches from several threads at once, after a refresh: this one changes nothing.</summary>
    internal static void SearchAsIs<TQuery>(ref TQuery query) where TQuery : struct, IBoxQuery<Collider> =>
        Index.Search(ref query);

    /// <summary>The box that holds an indexed collider in the index, roomier than its own if it moves.</summary>
    internal static Box IndexedBox(Collider collider) => Index.BoxOf(collider.Leaf);

    /// <summary>Asks for the memory of a collider's leaf in the index, which a search from it reads first.</summary>
    internal static void FetchIndexed(Collider collider)
    {
        if (Index.IsPlace(collider.Leaf))
            CacheHint.FetchAt(in Index.LeafAt(collider.Leaf));
    }

    /// <summary>
    /// The box of a collider itself, if it is indexed, read from the index's leaf when the collider still has the one
    /// given: a look at the packed leaves rather than at the collider. A collider has one leaf at most, so a leaf that
    /// holds it is that one, however often it has been taken out and put back meanwhile.
    /// </summary>
    internal static bool TryTightBox(Collider collider, int leaf, out Box box)
    {
        if (Index.IsPlace(leaf))
        {
            ref readonly var held = ref Index.LeafAt(leaf);
            if (ReferenceEquals(held.Item, collider))
            {
                box = held.Tight;
                return true;
            }
        }
        box = collider.PlacedBox;
        return collider.IsIndexed;
    }

    /// <summary>Copies the index, with the true box of each collider, for many searches while nothing moves.</summary>
    internal static void CopyIndex(FlatBoxTree<Collider> copy) => copy.CopyFrom(Index);

    private static void Reindex(Collider collider)
    {
        var before = collider.PlacedBounds.Center;
        collider.Place();
        var box = collider.PlacedBox;
        bool hasMoved = collider.IsIndexed;
        if (hasMoved && Index.BoxOf(collider.Leaf).Contains(box))
        {
            Index.SetTight(collider.Leaf, box);
            return;
        }
        // One position that is no number would spoil every box above it.
        if (!float.IsFinite(box.Girth))
        {
            Unindex(collider);
            return;
        }
        if (hasMoved)
        {
            Neighbourhood.Foresee(collider);
            Index.Move(collider.Leaf, WithRoom(box, collider.PlacedBounds.Center - before));
            Index.SetTight(collider.Leaf, box);
        }
        else
        {
            collider.Leaf = Index.Add(collider, box);
        }
        Neighbourhood.MoveIn(collider, Index);
    }

    /// <summary>Takes in the step just made too, which is still to be swept. A leap foretells nothing.</summary>
    private static Box WithRoom(Box box, Vector3 step)
    {
        float length = step.Length;
        if (length is > 0 and < FarthestAhead)
        {
            var ahead = step * MathF.Min(StepsAhead, FarthestAhead / length);
            box = box.Moved(Box.Pack(-step)).Union(box.Moved(Box.Pack(ahead)));
        }
        return box.Grown(Leeway);
    }

    private static void Unindex(Collider collider)
    {
        if (collider.IsIndexed)
            Index.Remove(collider.Leaf);
        collider.Leaf = BoxTree<Collider>.None;
        Neighbourhood.MoveOut(collider);
    }

    private static bool IsOnLayers(Collider collider, int layerMask) =>
        Layers.MaskHolds(layerMask, collider.Owner.Layer) && !collider.IsBeingDestroyed;

    /// <summary>Finds the nearest collider along a ray.</summary>
    private struct RayQuery(Ray ray, float maxDistance, int layerMask) : IBoxQuery<Collider>
    {
        private readonly BoxSweep sweep = new(ray.Origin, Vector3.Zero, ray.Direction);

        public RayHit Hit { get; private set; }
        public float Limit { get; private set; } = MathF.Min(maxDistance, float.MaxValue);

        public readonly float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit(Collider collider)
        {
            if (!IsOnLayers(collider, layerMask))
                return;
            float distance = collider.RayCast(ray, Limit, out var normal);
            if (!(distance >= -Skin && distance <= Limit))
                return;
            Limit = MathF.Max(distance, 0);
            Hit = new(collider, ray.GetPoint(distance), normal, Limit);
        }
    }

    /// <summary>Finds the first collider in the way of a moving shape.</summary>
    private struct SweepQuery(Convex mover, Vector3 direction, float maxDistance, int layerMask) : IBoxQuery<Collider>
    {
        private readonly BoxSweep sweep = new(mover.Center, mover.Bounds.Extents, direction);

        public RayHit Hit { get; private set; }
        public float Limit { get; private set; } = maxDistance;

        public readonly float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit(Collider collider)
        {
            if (!IsOnLayers(collider, layerMask))
                return;
            if (collider.Sweep(mover, direction, Limit, out var hit) && hit.Distance > 0)
                (Hit, Limit) = (hit with { Collider = collider }, hit.Distance);
        }
    }
}
