/*
 * Moves an object along an arc from where it stands to the end of its agent's current link.
 * InitJump fixes the ends, height and duration and sets status, without which NewUpdate returns at
 * once. NewUpdate derives each position from the elapsed time, then lands the object and finishes
 * the link.
 */
namespace Engine;

/// <summary>Carries its object over the link that its agent waits at, in real time. The scripts drive it.</summary>
public class Jump : ScriptComponent
{
    private NavAgent? agent;
    private Vector3 jumpBeginPos, jumpStopPos;
    private float jumpH;

    // In milliseconds.
    private float jumpBeginTime, jumpTime;

    /// <summary>1 during a jump, otherwise 0.</summary>
    [NotStored]
    public int status;

    private static float Now => Time.RealTime * 1000;

    public void InitJump()
    {
        agent = GetComponent<NavAgent>();
        status = 0;
        if (agent?.CurrentLink is not { } link)
            return;
        jumpBeginTime = Now;
        (jumpBeginPos, jumpStopPos) = (Transform.Position, link.End);
        jumpH = JumpArc.Height(jumpBeginPos, jumpStopPos, 4);
        // A jump 3 units long has the squared length 9, which gives 2 * 150 + 800 = 1100 ms.
        jumpTime = JumpArc.Duration(jumpBeginPos, jumpStopPos, 150, 800);
        status = 1;
    }

    public void NewUpdate()
    {
        if (status == 0)
            return;
        float progress = (Now - jumpBeginTime) / jumpTime;
        // The duration of a tiny jump can be 0, and the object then lands in its first update.
        if (jumpTime > 0 && progress <= 1)
        {
            JumpArc.Face(Transform, jumpStopPos);
            Transform.Position = JumpArc.Point(jumpBeginPos, jumpStopPos, jumpH, progress);
            return;
        }
        Transform.Position = jumpStopPos;
        agent.OrNull()?.FinishLink();
        (jumpBeginTime, status) = (0, 0);
    }

    public void ResetComponent()
    {
    }
}
