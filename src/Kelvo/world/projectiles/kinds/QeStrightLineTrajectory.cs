namespace Engine;

/// <summary>A shot that flies a set distance in a line, and stops at its first hit or pierces them all.</summary>
public class QeStrightLineTrajectory() : QeBaseTrajectory(TRAJECTORY_TYPE.STRIGHT_LINE)
{
    private HIT_TYPE m_eHitType;
    private float m_fMoveDest = 10;
    private float m_fHasMoveDest;
    private ON_MOVE_END? m_fnOnMoveEnd;
    private ON_MOVE_SEG? m_fnOnMoveSeg;
    private float m_fMoveSeg;

    /// <summary>Whether the shot stops at its first hit or pierces.</summary>
    public enum HIT_TYPE { FIRST_HIT, RIFT }

    /// <summary>Hears that the flight has ended.</summary>
    public delegate void ON_MOVE_END(QeStrightLineTrajectory kSLT);

    /// <summary>Hears of each stretch that the shot has covered.</summary>
    public delegate void ON_MOVE_SEG(QeStrightLineTrajectory kSLT);

    public Vector3 shotDir { get; private set; }

    public void SetShotDir(Vector3 vec3Dir) => shotDir = vec3Dir.Normalized;

    public void SetShotDir(float x, float y, float z) => SetShotDir(new Vector3(x, y, z));

    /// <summary>The distance to fly; below 0 for no limit.</summary>
    public void SetMoveDest(float fMoveDest) => m_fMoveDest = fMoveDest;

    public void SetHitType(HIT_TYPE eHitType) => m_eHitType = eHitType;

    /// <summary>Called, once in a frame at most, when another segment of that length has been flown.</summary>
    public void SetOnMoveSetCallback(float fMoveSeg, ON_MOVE_SEG? fn) => (m_fMoveSeg, m_fnOnMoveSeg) = (fMoveSeg, fn);

    /// <summary>Called at the distance or the first hit, not when an obstruct or slowing down ends it.</summary>
    public void SetOnMoveEndCall(ON_MOVE_END? fn) => m_fnOnMoveEnd = fn;

    /// <summary>The distance, the segment length and the direction stay.</summary>
    public override void Reset()
    {
        base.Reset();
        (m_fHasMoveDest, m_eHitType, m_fnOnMoveEnd, m_fnOnMoveSeg) = (0, HIT_TYPE.FIRST_HIT, null, null);
    }

    private protected override void BeginFlight() => Face(shotDir);

    private protected override void Move(float seconds)
    {
        float step = m_fRealMoveSpeed * seconds, before = m_fHasMoveDest;
        m_fHasMoveDest += step;
        if (!ReportSegment(before))
            return;
        bool isOver = m_fMoveDest >= 0 && m_fHasMoveDest >= m_fMoveDest;
        if (isOver)
            step = m_fMoveDest - before;
        if (!MoveTo(Effect.LocalPosition + shotDir * step) || !isOver)
            return;

        Deactive();
        if ((m_eHitType != HIT_TYPE.RIFT || Hit(null, m_vec3Pos)) && ReportMoveEnd())
            EndUnlessFading();
    }

    private protected override void Touch(SceneObject touched, Vector3 point)
    {
        bool stops = m_eHitType != HIT_TYPE.RIFT;
        if (IsJudgedHit(touched) && Hit(touched, point, isSpurting: stops) && stops && ReportMoveEnd())
            FinishFlight();
    }

    /// <summary>False if the callback has ended the flight.</summary>
    private bool ReportSegment(float flownBefore)
    {
        if (m_fnOnMoveSeg is null || m_fMoveSeg <= 0
            || MathF.Truncate(flownBefore / m_fMoveSeg) >= MathF.Truncate(m_fHasMoveDest / m_fMoveSeg))
            return true;
        if (!CallLauncher(this, static self => self.m_fnOnMoveSeg!(self)))
            return false;
        EndUnlessFading();
        return state == STATE.ACTIVE && GetManipulatedTRS() is not null;
    }

    private bool ReportMoveEnd() => CallLauncher(this, static self => self.m_fnOnMoveEnd?.Invoke(self));
}
