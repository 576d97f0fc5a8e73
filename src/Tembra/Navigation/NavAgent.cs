namespace Tembra;

/// <summary>Walks its object over the navigation mesh. Agents pass through one another.</summary>
public sealed class NavAgent : Component
{
    /// <summary>Units a second.</summary>
    public float Speed = 3.5f;

    /// <summary>Degrees a second at which it turns to face its way; 0 leaves the rotation alone.</summary>
    public float TurnSpeed = 720;

    /// <summary>When off, it waits at a link and leaves its object alone until <see cref="FinishLink"/>.</summary>
    public bool CrossesLinks = true;

    private static readonly CallList<NavAgent> Agents = new();

    private readonly NavPath path = new();
    private int areaMask = Navigation.AllAreas;

    // The graph on which it last took its place; null while it is switched off.
    private NavGraph? graph;
    private bool isPlaced;
    private Vector3 position, target;

    // Where the object was last seen, which tells whether someone else has moved it since.
    private Vector3 lastSeen;

    // The index of the path's point that it is walking towards.
    private int next;

    /// <summary>The areas it may enter, a bit each.</summary>
    [Stored]
    public int AreaMask
    {
        get => areaMask;
        set
        {
            if (areaMask == value)
                return;
            areaMask = value;
            if (graph is not null)
                TakePlace();
        }
    }

    public bool IsOnMesh
    {
        get
        {
            NoticeChanges();
            return isPlaced;
        }
    }

    /// <summary>Reads back as the end of the path, which is on the mesh; without a path, as its own position.</summary>
    public Vector3 Destination
    {
        get => path.Points.Count > 0 ? path.Points[^1].Position : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether it is still on its way.</summary>
    public bool HasPath => next < path.Points.Count;

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The length of the rest of the path: exactly 0 once it has arrived.</summary>
    public float RemainingDistance
    {
        get
        {
            float distance = 0;
            for (int i = next; i < path.Points.Count; i++)
                distance += (path.Points[i].Position - (i == next ? position : path.Points[i - 1].Position)).Length;
            return distance;
        }
    }

    public bool IsOnLink => CurrentLink is not null;

    /// <summary>The link that it is on, with start and end in the order of travel.</summary>
    public NavLink? CurrentLink { get; private set; }

    /// <summary>The first link on the path that it has not reached yet.</summary>
    public NavLink? NextLink
    {
        get
        {
            for (int i = next; i < path.Points.Count; i++)
            {
                if (path.Points[i].Link is { } link)
                    return link;
            }
            return null;
        }
    }

    /// <summary>
    /// Sets out for the nearest point that it can reach; a link that it is on is crossed first. False if it is not on
    /// the mesh.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsOnMesh || !float.IsFinite(destination.LengthSquared))
            return false;
        target = destination;
        Plan();
        return path.Status != NavPathStatus.None;
    }

    /// <summary>Stops where it is.</summary>
    public void ClearPath()
    {
        path.Clear();
        next = 0;
        CurrentLink = null;
    }

    /// <summary>Puts it at the end of the link that it is on, from where it walks on.</summary>
    public void FinishLink()
    {
        if (CurrentLink is not { } link)
            return;
        CurrentLink = null;
        MoveTo(link.End);
        Advance(0);
    }

    internal static void StepAll()
    {
        foreach (var agent in Agents)
            Guard.Run(agent, static self => self.Step(Time.DeltaTime));
    }

    protected override void OnEnable()
    {
        Agents.Add(this);
        TakePlace();
    }

    protected override void OnDisable()
    {
        Agents.Remove(this);
        ClearPath();
        (graph, isPlaced) = (null, false);
    }

    private void Step(float deltaTime)
    {
        NoticeChanges();
        if (!HasPath || IsOnLink && !CrossesLinks)
            return;
        var before = position;
        Advance(MathF.Max(Speed, 0) * deltaTime);

        var heading = (position - before) with { y = 0 };
        if (TurnSpeed > 0 && heading != Vector3.Zero)
        {
            Transform.Rotation =
                Quaternion.RotateTowards(Transform.Rotation, Quaternion.LookRotation(heading), TurnSpeed * deltaTime);
        }
    }

    private void Advance(float distance)
    {
        while (HasPath && (CrossesLinks || !IsOnLink))
        {
            var point = path.Points[next];
            float gap = Vector3.Distance(position, point.Position);
            position = Vector3.MoveTowards(position, point.Position, distance);
            if (gap > distance)
                break;
            distance -= gap;
            CurrentLink = point.Link;
            next++;
        }
        MoveTo(position);
    }

    /// <summary>Takes account of a changed mesh, or of its object having been moved.</summary>
    private void NoticeChanges()
    {
        if (graph is not null && !IsOnLink && (graph != Navigation.Graph || Transform.Position != lastSeen))
            TakePlace();
    }

    /// <summary>Takes its place on the mesh anew, and carries on to its target from there.</summary>
    private void TakePlace()
    {
        if (!IsOnLink)
        {
            graph = Navigation.Graph;
            lastSeen = Transform.Position;
            var place = graph.Snap(lastSeen, NavGraph.SnapDistance, areaMask);
            isPlaced = place is not null;
            if (place is not null)
                MoveTo(place.Value.Position);
        }
        if (isPlaced && HasPath)
            Plan();
        else
            ClearPath();
    }

    private void Plan()
    {
        var mesh = Navigation.Graph;
        if (mesh.Snap(CurrentLink?.End ?? position, NavGraph.SnapDistance, areaMask) is not { } start
            || mesh.Snap(target, float.PositiveInfinity, areaMask) is not { } end)
        {
            ClearPath();
            return;
        }
        Navigation.Search.Find(start, end, areaMask, path);
        next = 0;
    }

    private void MoveTo(Vector3 point)
    {
        Transform.Position = position = point;
        lastSeen = Transform.Position;
    }
}
