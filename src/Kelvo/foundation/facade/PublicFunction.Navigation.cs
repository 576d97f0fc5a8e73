namespace Engine;

// Ground probes find the visible ground; the navigation mesh tells where an agent can walk.
public static partial class PublicFunction
{
    private const float NavSampleRange = 100;

    private static readonly NavPath navPath = new();

    /// <summary>The ground under x and z, probed from height 100. Without ground, that starting point.</summary>
    public static void GetNavPos(Vector3 position, out Vector3 targetPos, out bool isCanArrive)
    {
        var origin = position with { y = GroundProbe.Lift };
        var ground = GroundProbe.Below(origin, MAP_MASK);
        (targetPos, isCanArrive) = (ground ?? origin, ground is not null);
    }

    /// <summary>Puts the agent on the ground, or 100 above the point if there is none, and switches it off.</summary>
    public static void SetNavPos(NavAgent navMeshAgent, float x, float y, float z)
    {
        var origin = new Vector3(x, y + GroundProbe.Lift, z);
        navMeshAgent.Transform.Position = GroundProbe.Below(origin, MAP_MASK) ?? origin;
        navMeshAgent.Enabled = false;
    }

    /// <summary>Switches the agent on and, if it is then on the mesh, sends it to the ground under a point.</summary>
    public static void SetNavDest(NavAgent navMeshAgent, float x, float y, float z)
    {
        var destination = GroundProbe.Below(new(x, y + GroundProbe.Lift, z), MAP_MASK)
            ?? new(x, navMeshAgent.Transform.Position.y, z);
        navMeshAgent.Enabled = true;
        navMeshAgent.SetDestination(destination);
    }

    /// <summary>Moves the object to the nearest edge of the mesh and switches its agent on.</summary>
    public static void EnableObjNav(SceneObject gameObject)
    {
        if (Navigation.NearestEdge(gameObject.Transform.Position, out var edge))
            gameObject.Transform.Position = edge.Position;
        var agent = gameObject.GetComponent<NavAgent>()
            ?? throw new ArgumentException($"'{gameObject.Name}' has no navigation agent.");
        agent.Enabled = true;
    }

    public static float GetNavHeight(float x, float z) => SampleNav(x, z)?.Position.y ?? 0;

    public static bool CanMoveTo(float x, float z) =>
        SampleNav(x, z)?.Position is { } point && point.x == x && point.z == z;

    /// <summary>The bit of the area at x and z, or 0 far from the mesh.</summary>
    public static int GetAreaType(float x, float z) => SampleNav(x, z)?.AreaMask ?? 0;

    /// <summary>Where a straight walk towards <paramref name="pos"/> ends.</summary>
    public static Vector3 GetStraightMovePos(Vector3 fromPos, Vector3 pos) =>
        Navigation.LineCast(fromPos, pos, out var hit) ? hit.Position : pos;

    /// <summary>The number of corners of the path, both ends included; -1 if there is no path.</summary>
    public static int CalculatePathCorners(Vector3 fromPos, Vector3 pos) =>
        Navigation.FindPath(fromPos, pos, navPath) ? navPath.Corners.Count : -1;

    /// <summary>Puts the object on a jump's arc. The agent and the two times are not used.</summary>
    public static bool UpdateJump(
        SceneObject go, NavAgent? agent, float jumpBeginTime, float jumpTime, float jumpH,
        Vector3 jumpBeginPos, Vector3 jumpStopPos, float normalizedTime)
    {
        JumpArc.Face(go.Transform, jumpStopPos);
        go.Transform.Position = JumpArc.Point(jumpBeginPos, jumpStopPos, jumpH, normalizedTime);
        return true;
    }

    private static NavHit? SampleNav(float x, float z) =>
        Navigation.NearestPoint(new(x, 0, z), out var hit, NavSampleRange) ? hit : null;
}
