namespace Engine;

/// <summary>
/// An actor's legs: keeps it on walkable ground, sends its agent off, and tells the scripts when it starts and stops
/// running. <see cref="NavMeshAgentProxyManager"/> steps it while it moves.
/// </summary>
public partial class NavMeshAgentProxy : ScriptComponent
{
    /// <summary>The bit of the layer "Walkable", once the first proxy has looked it up.</summary>
    public static int MAP_MASK;

    [NotStored] public bool workInManager;
    [NotStored] public bool stopMove;
    [NotStored] public EMoveType moveType;
    [NotStored] public Action? beginRunHandler, stopRunHandler;

    private NavAgent? navMeshAgent;

    // The layers of the ground probes; not the agent's mask of navigation areas.
    private int areaMask;

    /// <summary>What the agent is doing.</summary>
    public enum EMoveType
    {
        EMoveTypeStay,
        EMoveTypeRun,
        EMoveTypeJump,
        EMoveTypeJumpEnd,
    }

    private NavAgent? Agent => navMeshAgent.OrNull();

    /// <summary>Puts the object on the ground at x and z, and switches its agent off.</summary>
    public void SetPosition(float x, float y, float z)
    {
        Transform.Position = CalcNavPosition(x, y, z);
        Agent?.Enabled = false;
    }

    /// <summary>Sets out for the ground at x and z. Without an agent the object is put there at once.</summary>
    public void Move(float x, float y, float z)
    {
        if (Agent is not { } agent)
        {
            Transform.Position = CalcNavPosition(x, y, z);
            return;
        }
        stopMove = false;
        agent.Enabled = true;
        if (agent.IsOnMesh)
            agent.Destination = CalcNavPosition(x, y, z);
        NavMeshAgentProxyManager.Listen(this);
    }

    /// <summary>Stops at the next step, or after the jump or chain of jumps that is under way.</summary>
    public void StopMove() => stopMove = true;

    public void DisabledNavMeshAgent()
    {
        stopMove = true;
        Agent?.Enabled = false;
    }

    public void SetSpeed(float speed) => Agent?.Speed = speed;

    public void SetAreaMask(int mask) => Agent?.AreaMask = mask;

    public int MoveType() => (int)moveType;

    public void ResetComponent()
    {
    }

    public void UpdateMove()
    {
        if (stopMove && moveType != EMoveType.EMoveTypeJump && continueJump == 0)
            ComeToRest();
        else if (Agent is not { } agent || IsStopped(agent))
            NoteStop();
        else if (agent.CurrentLink is not { } link)
            KeepRunning();
        else if (moveType == EMoveType.EMoveTypeJump)
            KeepJumping();
        else
            BeginAutoJumpHandler(link);
    }

    protected override void OnCreate()
    {
        if (MAP_MASK == 0)
            MAP_MASK = Layers.Mask("Walkable");
        navMeshAgent = GetComponent<NavAgent>();
        SetAreaMask(Navigation.AllAreas);
        areaMask = MAP_MASK;
        var position = Transform.Position;
        SetPosition(position.x, position.y, position.z);
    }

    private Vector3 CalcNavPosition(float x, float y, float z) =>
        GroundProbe.Below(new(x, y + GroundProbe.Lift, z), areaMask) ?? new(x, Transform.Position.y, z);

    private bool IsStopped(NavAgent agent)
    {
        if (!agent.IsOnMesh)
            return true;
        var offset = agent.Destination - Transform.Position;
        return !agent.IsOnLink && (offset with { y = 0 }).Length < 0.1f && MathF.Abs(offset.y) <= 0.2f
            && agent.RemainingDistance == 0;
    }

    private void ComeToRest()
    {
        if (moveType != EMoveType.EMoveTypeStay)
        {
            moveType = EMoveType.EMoveTypeStay;
            stopRunHandler?.Invoke();
        }
        // The handler may have sent it off again.
        if (stopMove)
            Agent?.Enabled = false;
    }

    private void NoteStop()
    {
        stopMove = true;
        if (moveType == EMoveType.EMoveTypeJump)
        {
            moveType = EMoveType.EMoveTypeRun;
            Transform.Position = jumpStopPos;
            StopAutoJumpHandler();
        }
        // The next link of a chain will never be reached now, and waiting for it would keep the proxy from resting.
        continueJump = 0;
    }

    private void KeepRunning()
    {
        if (stopMove || moveType == EMoveType.EMoveTypeRun)
            return;
        moveType = EMoveType.EMoveTypeRun;
        beginRunHandler?.Invoke();
    }
}
