namespace Engine;

/// <summary>
/// An arrow: it leaves tilted up by its curve angle, and tilts down and swings toward the target as it covers the
/// horizontal distance.
/// </summary>
public class QeArrowTrajectory() : QeNeedTargetTrajectory(TRAJECTORY_TYPE.ARROW)
{
    private const float SteepestCurve = 89.9f;

    /// <summary>Below 1, so that the top of the arc comes before the middle of the way.</summary>
    private const float TiltExponent = 0.8f;

    private float m_fCurveAngle = 45;
    private float m_fTurnFactor = 0.35f;
    private float m_fHasMoveDistXZ;
    private Vector3 m_vec3OrgPos;

    public Vector3 moveDir => m_vec3Dir;

    public override Vector3 hitPoint => PointAboveBottom(m_fCurveAngle > 0 ? 0.6f : 1);

    /// <summary>The launch angle in degrees; 0 for a flight without an arc.</summary>
    public void SetCurveFactor(float f) => m_fCurveAngle = f >= 90 ? SteepestCurve : MathF.Max(f, 0);

    /// <summary>How far a flight without an arc turns to its aim in each of its first frames, from 0 to 1.</summary>
    public void SetTurnFactor(float f) => m_fTurnFactor = f;

    /// <summary>Sets the direction outright. An arc takes its slope as the curve angle.</summary>
    public void FinalAdjustFace(Vector3 v)
    {
        m_vec3Dir = v;
        Face(v);
        if (m_fCurveAngle > 0 && Vector3.Angle(v, Level(v)) is > 0 and var slope)
            m_fCurveAngle = slope;
    }

    private protected override void BeginFlight()
    {
        base.BeginFlight();
        (m_fHasMoveDistXZ, m_vec3OrgPos) = (0, m_vec3Pos);
        m_vec3Dir = LaunchDirection(Aim - m_vec3Pos);
        Face(m_vec3Dir);
    }

    private protected override void Move(float seconds)
    {
        bool needsContact = FollowTarget();
        if (!Accept(Aim))
            return;
        var toAim = Aim - m_vec3Pos;
        // Shot straight up, it has no heading from which to turn, and would never make progress if the target moved.
        if (m_fHasMoveDistXZ == 0 && Level(m_vec3Dir) == Vector3.Zero)
            m_vec3Dir = LaunchDirection(toAim);
        m_vec3Dir = Steer(toAim).Normalized;
        Face(m_vec3Dir);

        var step = m_vec3Dir * (m_fRealMoveSpeed * seconds);
        if (!MoveTo(m_vec3Pos + step))
            return;
        if (!needsContact && Level(step).LengthSquared >= Level(toAim).LengthSquared)
            Arrive();
        else
            m_fHasMoveDistXZ += Level(step).Length;
    }

    private static Vector3 Level(Vector3 v) => v with { y = 0 };

    private static Vector3 TiltUp(Vector3 heading, float degrees) =>
        Quaternion.AngleAxis(degrees, Vector3.Cross(heading, Vector3.Up)) * heading;

    private Vector3 LaunchDirection(Vector3 toAim) =>
        (m_fCurveAngle > 0 && Level(toAim) != Vector3.Zero ? TiltUp(Level(toAim), m_fCurveAngle) : toAim).Normalized;

    private Vector3 Steer(Vector3 toAim)
    {
        float progress = Progress(m_fHasMoveDistXZ, Level(Aim - m_vec3OrgPos).Length);
        if (m_fCurveAngle <= 0 || progress >= 1)
            return Vector3.Slerp(m_vec3Dir, toAim, TurnWeight(m_fTurnFactor, progress));
        var heading = Vector3.Slerp(Level(m_vec3Dir), Level(toAim), TurnWeight(0, progress));
        return TiltUp(heading, Maths.Lerp(m_fCurveAngle, -m_fCurveAngle, MathF.Pow(progress, TiltExponent)));
    }
}
