namespace Engine;

// The proxy animates links itself, so its agent must be set not to cross them.
public partial class NavMeshAgentProxy
{
    private const float QuickJumpDelay = 0.5f;

    // A link that starts this near the end of another continues its jump.
    private const float ChainDistance = 0.5f;

    /// <summary>Scales the arc's height, which grows with the difference in height of its ends.</summary>
    public float jumpHigh = 4;

    /// <summary>The seconds that a jump gains each time its squared length triples.</summary>
    public float jumpUpTime = 0.04f;

    /// <summary>Takes the jump's duration in seconds.</summary>
    [NotStored]
    public Action<float>? beginAutoJumpHandler;

    /// <summary>Always takes 0. Not called between the jumps of a chain.</summary>
    [NotStored]
    public Action<int>? stopAutoJumpHandler;

    private float jumpBeginTime, jumpTime, jumpH;
    private Vector3 jumpBeginPos, jumpStopPos;
    private bool quickJump;
    private int continueJump;

    /// <summary>From now on jumps have no arc: the object waits a moment and is then put at the far end.</summary>
    public void QuickJumpBegin() => quickJump = true;

    public void QuickJumpEnd() => quickJump = false;

    public void JumpPosInfo(
        out float beginX, out float beginY, out float beginZ, out float stopX, out float stopY, out float stopZ)
    {
        (beginX, beginY, beginZ) = (jumpBeginPos.x, jumpBeginPos.y, jumpBeginPos.z);
        (stopX, stopY, stopZ) = (jumpStopPos.x, jumpStopPos.y, jumpStopPos.z);
    }

    private void BeginAutoJumpHandler(NavLink link)
    {
        moveType = EMoveType.EMoveTypeJump;
        jumpBeginTime = Time.GameTime;
        (jumpBeginPos, jumpStopPos) = (Transform.Position, link.End);
        jumpTime = JumpArc.Duration(jumpBeginPos, jumpStopPos, jumpUpTime, 0.8f);
        jumpH = JumpArc.Height(jumpBeginPos, jumpStopPos, jumpHigh);
        beginAutoJumpHandler?.Invoke(jumpTime);
    }

    private void KeepJumping()
    {
        JumpArc.Face(Transform, jumpStopPos);
        var position = Transform.Position = CalcJumpPosition();
        if (position != jumpStopPos)
            return;
        moveType = EMoveType.EMoveTypeJumpEnd;
        StopAutoJumpHandler();
    }

    private Vector3 CalcJumpPosition()
    {
        float elapsed = Time.GameTime - jumpBeginTime;
        if (quickJump && jumpTime > 0)
            return elapsed < QuickJumpDelay ? jumpBeginPos : jumpStopPos;
        return elapsed >= jumpTime ? jumpStopPos : JumpArc.Point(jumpBeginPos, jumpStopPos, jumpH, elapsed / jumpTime);
    }

    private void StopAutoJumpHandler()
    {
        bool isChained = Agent?.NextLink is { } next
            && (Vector3.Distance(next.Start, jumpStopPos) < ChainDistance
                || Vector3.Distance(next.End, jumpStopPos) < ChainDistance);
        continueJump = isChained ? 1 : 0;
        jumpBeginTime = jumpTime = jumpH = 0;
        jumpBeginPos = jumpStopPos = Vector3.Zero;
        Agent?.FinishLink();
        if (!isChained)
            stopAutoJumpHandler?.Invoke(0);
    }
}
