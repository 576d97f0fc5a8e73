namespace Engine;

/// <summary>
/// A blade that flies out to a point and comes back to wherever its origin is by then, through all that it hits but
/// obstructs. It never slows down. If the origin is destroyed, the flight ends.
/// </summary>
public class QeReturnTrajectory() : QeBaseTrajectory(TRAJECTORY_TYPE.RETURN)
{
    /// <summary>With the origin more degrees than this behind it, it reverses instead of flying a curve.</summary>
    private const float StraightBehind = 170;

    /// <summary>The length of the current leg at its start, and the distance flown on it.</summary>
    private float m_fRefMoveDist, m_fHasMoveDist;

    private Countdown backWait;
    private MOVE_STATE m_eMoveState;
    private ON_MOVE_END? m_fnOnMoveEnd;

    /// <summary>Which leg of its flight the projectile is on.</summary>
    public enum MOVE_STATE { NONE, FORWARD, BACK }

    /// <summary>Hears that the flight has ended.</summary>
    public delegate void ON_MOVE_END(QeReturnTrajectory kSLT);

    public Vector3 shotDir { get; set => field = value.Normalized; }

    /// <summary>The turning point.</summary>
    public Vector3 vec3Target { get; set; }

    /// <summary>How far it turns to its goal in each of the first frames of a leg, from 0 to 1.</summary>
    public float turnFactor { get; set; }

    /// <summary>What it comes back to.</summary>
    public Transform? orgTRS { get; set; }

    /// <summary>The seconds that it pauses when it reverses.</summary>
    public float backWaitTime { get; set; }

    public void SetShotDir(float x, float y, float z) => shotDir = new Vector3(x, y, z);

    /// <summary>Called when it is back.</summary>
    public void SetOnMoveEndCall(ON_MOVE_END? fn) => m_fnOnMoveEnd = fn;

    /// <summary>The turn factor, the origin, the turning point and the direction stay.</summary>
    public override void Reset()
    {
        base.Reset();
        (backWaitTime, m_eMoveState, m_fnOnMoveEnd) = (0, MOVE_STATE.NONE, null);
    }

    public override void Active()
    {
        if (orgTRS.Exists())
            base.Active();
        else if (state != STATE.RELEASED)
            Logger.LogWarn("m_kOrgTRS must not null!");
    }

    private protected override void BeginFlight()
    {
        Face(shotDir);
        backWait = default;
        BeginLeg(MOVE_STATE.FORWARD, vec3Target);
    }

    private protected override bool RunsOut(float seconds) => !orgTRS.Exists();

    private protected override void Move(float seconds)
    {
        backWait.Advance(seconds);
        var goal = m_eMoveState == MOVE_STATE.FORWARD ? vec3Target : orgTRS!.Position;
        if (backWait.IsRunning || !Accept(goal))
            return;

        float step = m_fRealMoveSpeed * seconds;
        var toGoal = goal - m_vec3Pos;
        if (step * step < toGoal.LengthSquared)
            shotDir = Vector3.Slerp(shotDir, toGoal, TurnWeight(turnFactor, Progress(m_fHasMoveDist, m_fRefMoveDist)));
        else if (m_eMoveState == MOVE_STATE.FORWARD)
            TurnBack(orgTRS!.Position);
        else
            m_eMoveState = MOVE_STATE.NONE;

        m_fHasMoveDist += step;
        if (!MoveTo(m_vec3Pos + shotDir * step) || m_eMoveState != MOVE_STATE.NONE)
            return;
        Deactive();
        if (CallLauncher(this, static self => self.m_fnOnMoveEnd?.Invoke(self)))
            EndUnlessFading();
    }

    private protected override void Touch(SceneObject touched, Vector3 point)
    {
        if (IsJudgedHit(touched))
            Hit(touched, point);
    }

    private void BeginLeg(MOVE_STATE leg, Vector3 goal) =>
        (m_eMoveState, m_fRefMoveDist, m_fHasMoveDist) = (leg, Vector3.Distance(goal, m_vec3Pos), 0);

    private void TurnBack(Vector3 origin)
    {
        BeginLeg(MOVE_STATE.BACK, origin);
        if (Vector3.Angle(origin - m_vec3Pos, shotDir) > StraightBehind)
            (shotDir, backWait) = (origin - m_vec3Pos, new Countdown(backWaitTime));
    }
}
