namespace Engine;

/// <summary>
/// Flies its own object to a target in a set time, each time that it is enabled: off along a scattered direction, then
/// homing. It is only for show, with no hits, no callbacks and no link to the projectile manager.
/// </summary>
public class QeFixedTrajectory : ScriptComponent
{
    /// <summary>The most that a detour may speed it up.</summary>
    private const float MostHaste = 1.5f;

    /// <summary>A cosine smaller than this is rounding, and not to be divided by.</summary>
    private const float RightAngleCosine = 1e-5f;

    /// <summary>The seconds to wait before the flight.</summary>
    public float _StartTime;

    /// <summary>The range from which the flight time is drawn.</summary>
    public Vector2 _MoveTime = new(1, 1);

    /// <summary>The ranges of the sideways (x, y) and upward (z, w) angle between launch and target.</summary>
    public Vector4 _ShotDir;

    /// <summary>Degrees a second.</summary>
    public float _TurnSpeed = 360;

    public float _Acceleration;

    /// <summary>One that is set while the object is enabled counts from the next flight.</summary>
    public Transform? _Target;

    /// <summary>How far from the target each flight may aim, on each axis.</summary>
    public float _TargetRandomOffset;

    private float m_fLeftTime = -1;
    private float m_fWaitTime;
    private Vector3 m_vec3RealTargetOffset;

    /// <summary>The length and direction of the line from the start to the aim.</summary>
    private float m_fRefDist;

    private Vector3 m_vec3RefDir;

    /// <summary>The scattered launch direction.</summary>
    private Vector3 m_vec3OffsetDir;

    private Vector3 m_vec3OrgBeginPos;
    private Quaternion m_qua3OrgDir = Quaternion.Identity;

    /// <summary>False while it is still turning to the launch direction.</summary>
    private bool isHoming;

    /// <summary>Starts a flight from where the object is.</summary>
    public void Begin()
    {
        if (!_Target.Exists())
            return;
        var random = RandomSource.Shared;
        (m_fLeftTime, m_fWaitTime, isHoming) = (random.Range(_MoveTime.x, _MoveTime.y), _StartTime, false);
        float reach = _TargetRandomOffset;
        m_vec3RealTargetOffset = reach > 0
            ? new(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach))
            : Vector3.Zero;

        var toAim = ToAim(_Target);
        (m_fRefDist, m_vec3RefDir) = (toAim.Length, toAim.Normalized);
        var side = Vector3.Cross(m_vec3RefDir, Vector3.Up);
        if (side == Vector3.Zero)
            side = Vector3.Cross(m_vec3RefDir, Vector3.Right);
        var swing = Quaternion.AngleAxis(random.Range(_ShotDir.x, _ShotDir.y), Vector3.Cross(side, m_vec3RefDir));
        var tilt = Quaternion.AngleAxis(random.Range(_ShotDir.z, _ShotDir.w), side);
        m_vec3OffsetDir = swing * tilt * m_vec3RefDir;
    }

    /// <summary>Ends the flight, and puts the object back where it stood when it was created.</summary>
    public void Restore()
    {
        (m_fLeftTime, m_fWaitTime) = (-1, 0);
        (Transform.LocalPosition, Transform.LocalRotation) = (m_vec3OrgBeginPos, m_qua3OrgDir);
    }

    protected override void OnCreate() =>
        (m_vec3OrgBeginPos, m_qua3OrgDir) = (Transform.LocalPosition, Transform.LocalRotation);

    protected override void OnEnable() => Begin();

    protected override void OnDisable() => Restore();

    protected override void OnUpdate()
    {
        if (!_Target.Exists() || m_fLeftTime <= 0)
            return;
        m_fWaitTime -= Time.SmoothDeltaTime;
        if (m_fWaitTime > 0)
            return;

        float seconds = MathF.Min(Time.SmoothDeltaTime, m_fLeftTime);
        var toAim = ToAim(_Target);
        var direction = Vector3.Slerp(Turn(toAim, seconds), toAim.Normalized, Pull(toAim)).Normalized;
        if (direction != Vector3.Zero)
            Transform.Forward = direction;
        Transform.Position += direction * (seconds * Speed(direction, toAim) + _Acceleration * seconds * seconds / 2);
        m_fLeftTime -= seconds;
    }

    private Vector3 ToAim(Transform target) => target.Position + m_vec3RealTargetOffset - Transform.Position;

    /// <summary>The new forward. It turns more slowly the closer it is to the reference line's direction.</summary>
    private Vector3 Turn(Vector3 toAim, float seconds)
    {
        var forward = Transform.Forward;
        var (leastShare, fullSpeedAngle, goal) = isHoming ? (0.3f, 45f, toAim) : (0.9f, 30f, m_vec3OffsetDir);
        float share = Maths.Lerp(leastShare, 1, Vector3.Angle(forward, m_vec3RefDir) / fullSpeedAngle);
        float degrees = seconds * share * _TurnSpeed;
        isHoming |= Vector3.Angle(forward, m_vec3OffsetDir) <= degrees;
        return Vector3.RotateTowards(forward, goal, degrees * Maths.DegToRad, 0);
    }

    /// <summary>Grows from 0 at the start to 1 where it is level with the aim along the reference line.</summary>
    private float Pull(Vector3 toAim) =>
        m_fRefDist > 0 ? MathF.Pow(1 - Maths.Clamp01(Vector3.Dot(m_vec3RefDir, toAim) / m_fRefDist), 5) : 1;

    /// <summary>The speed that reaches the aim just as the time is up, raised for a heading that is off it.</summary>
    private float Speed(Vector3 direction, Vector3 toAim)
    {
        float direct = (toAim.Length - _Acceleration * m_fLeftTime * m_fLeftTime / 2) / m_fLeftTime;
        float cosine = Vector3.Dot(direction, toAim.Normalized);
        return MathF.Abs(cosine) < RightAngleCosine
            ? MostHaste * direct
            : MathF.Min(MostHaste * direct, direct / cosine);
    }
}
