namespace Engine;

/// <summary>
/// A homing missile: it may fly straight for a while, then turns to its target, ever more sharply as it covers the
/// launch distance, and may weave about that path.
/// </summary>
public class QeMissileTrajectory() : QeNeedTargetTrajectory(TRAJECTORY_TYPE.MISSILE)
{
    private const float NearlyVertical = 5, WidestWaveTilt = 60;

    private float m_fTurnFactor = 0.02f;
    private Collider? m_kTargetCld;
    private CharacterCollider? m_kTargetCC;
    private Countdown preMove;

    /// <summary>The distance to the aim at the launch, and the distance flown in homing steps since.</summary>
    private float m_fRefMoveDist, m_fHasMoveDist;

    /// <summary>The wave's clock; null for a flight without one.</summary>
    private float? m_fSinTime;

    private Vector3 m_vec3SinDir;
    private float m_fLastSinLen;

    public Vector3 moveDir { get => m_vec3Dir; set => m_vec3Dir = value.Normalized; }

    /// <summary>The seconds of straight flight before it homes.</summary>
    public float preMoveTime { get; set; }

    /// <summary>In radians a second. The wave needs both this and the amplitude.</summary>
    public float sinFreq { get; set; }

    public float sinAmp { get; set; }

    private bool CanTouchTarget => m_kTargetCC.OrNull()?.Enabled == true || m_kTargetCld.OrNull()?.Enabled == true;

    /// <summary>How far it turns to its aim in each of its first homing frames, from 0 to 1.</summary>
    public void SetTurnFactor(float f) => m_fTurnFactor = f;

    public override void SetTarget(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        base.SetTarget(obj);
        (m_kTargetCld, m_kTargetCC) = (obj.GetComponent<Collider>(), obj.GetComponent<CharacterCollider>());
    }

    /// <summary>The turn factor, the wave settings and the direction stay.</summary>
    public override void Reset()
    {
        base.Reset();
        preMoveTime = 0;
    }

    private protected override void BeginFlight()
    {
        base.BeginFlight();
        preMove = new Countdown(preMoveTime);
        Face(m_vec3Dir);
        var toTarget = m_vec3Target - m_vec3Pos;
        (m_fRefMoveDist, m_fHasMoveDist) = (toTarget.Length, 0);
        BeginWave(toTarget);
    }

    private protected override void Move(float seconds)
    {
        float step = m_fRealMoveSpeed * seconds;
        if (preMove.IsRunning)
        {
            preMove.Advance(seconds);
            MoveTo(m_vec3Pos + m_vec3Dir * step);
            return;
        }

        bool needsContact = FollowTarget() && CanTouchTarget;
        if (!Accept(Aim))
            return;
        var toAim = Aim - m_vec3Pos;
        if (!needsContact && toAim.LengthSquared <= step * step)
        {
            MoveTo(Aim);
            Arrive();
            return;
        }

        float progress = Progress(m_fHasMoveDist, m_fRefMoveDist);
        moveDir = Vector3.Slerp(m_vec3Dir, toAim, TurnWeight(m_fTurnFactor, progress));
        Face(m_vec3Dir);
        m_fHasMoveDist += step;
        MoveTo(m_vec3Pos + m_vec3Dir * step + Sway(seconds, progress));
    }

    private void BeginWave(Vector3 toTarget)
    {
        (m_fSinTime, m_fLastSinLen) = (null, 0);
        if (sinFreq <= 0 || sinAmp <= 0)
            return;
        var random = RandomSource.Shared;
        m_fSinTime = random.Range(0, MathF.Tau / sinFreq);
        m_vec3SinDir = Vector3.Angle(toTarget, Vector3.Up) < NearlyVertical
            ? Vector3.Up
            : Quaternion.AngleAxis(random.Range(-WidestWaveTilt, WidestWaveTilt), toTarget) * Vector3.Up;
    }

    /// <summary>What the wave adds to this step. It has died out once the launch distance is flown.</summary>
    private Vector3 Sway(float seconds, float progress)
    {
        if ((m_fSinTime += seconds) is not { } clock)
            return Vector3.Zero;
        float before = m_fLastSinLen;
        m_fLastSinLen = Maths.Lerp(sinAmp, 0, progress * progress * progress) * MathF.Sin(clock * sinFreq);
        return m_vec3SinDir * (m_fLastSinLen - before);
    }
}
