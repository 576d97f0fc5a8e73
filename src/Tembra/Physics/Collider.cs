namespace Tembra;

/// <summary>A shape that casts hit and triggers notice.</summary>
public abstract class Collider : Component, ITransformListener, IParentListener
{
    /// <summary>Whether it reports what moves into it to the <see cref="ITriggerListener"/>s of both sides.</summary>
    public bool IsTrigger;

    /// <summary>The box around it in the world; while it is switched off, an empty one at its position.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsInWorld)
                return new(Transform.Position, Vector3.Zero);
            Physics.Refresh();
            return PlacedBounds;
        }
    }

    /// <summary>Its leaf's place in the index, or <see cref="BoxTree{T}.None"/>.</summary>
    internal int Leaf { get; set; } = BoxTree<Collider>.None;

    internal Bounds PlacedBounds { get; private set; }
    internal Box PlacedBox { get; private set; }
    internal bool IsStale { get; set; }
    internal bool IsIndexed => Leaf != BoxTree<Collider>.None;
    internal bool IsInWorld => Session != 0;

    /// <summary>Differs each time it is enabled, so that a pooled object does not inherit old contacts.</summary>
    internal long Session { get; set; }

    /// <summary>The centre of its bounds at the last physics step.</summary>
    internal Vector3? SweepStart { get; set; }

    /// <summary>Only for one that moves, or once did.</summary>
    internal Neighbourhood? Neighbours { get; set; }

    /// <summary>Whether it has neighbours that still take newcomers: kept by them.</summary>
    internal bool HasCompleteNeighbours { get; set; }

    internal Body? Body { get; set; }

    /// <summary>The shared detection of contacts that it was last a mover in, and its place in that one's order.</summary>
    internal int SharedIn { get; set; }

    internal int SearchOrder { get; set; }
    internal HashSet<Collider>? Ignored { get; set; }

    /// <summary>What it is when it moves: its own shape, or the box around it if that is not convex.</summary>
    internal Convex Shape { get; private protected set; }

    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    void ITransformListener.OnPoseInvalidated() => Invalidate();

    void IParentListener.OnParentChanged() => Contacts.Classify(this);

    internal void Place() => PlacedBox = Box.Around(PlacedBounds = Fit());

    /// <summary>The distance at which the ray enters: negative if that is behind it, infinite if it misses.</summary>
    internal abstract float RayCast(Ray ray, float maxDistance, out Vector3 normal);

    internal virtual bool Sweep(in Convex mover, Vector3 motion, float limit, out RayHit hit) =>
        ConvexCast.Sweep(mover, motion, limit, Shape, out hit);

    protected override void OnEnable()
    {
        Transform.AddListener(this);
        Physics.Add(this);
        Contacts.Classify(this);
    }

    protected override void OnDisable()
    {
        Transform.RemoveListener(this);
        Physics.Remove(this);
        Contacts.Classify(this);
    }

    /// <summary>Works out the shape in the world from the transform, and gives its bounds.</summary>
    private protected abstract Bounds Fit();

    private protected void Change<T>(ref T setting, T value)
    {
        setting = value;
        Invalidate();
    }

    private void Invalidate()
    {
        if (IsInWorld)
            Physics.MarkStale(this);
    }
}
