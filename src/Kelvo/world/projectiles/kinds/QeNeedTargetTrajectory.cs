namespace Engine;

/// <summary>
/// A projectile that flies at a point, or at an object for as long as that is active. After that it lands where it last
/// aimed, and reports a hit on nothing.
/// </summary>
public abstract class QeNeedTargetTrajectory : QeBaseTrajectory
{
    private protected Vector3 m_vec3Dir;

    /// <summary>The point aimed at, without the offset.</summary>
    private protected Vector3 m_vec3Target;

    private readonly INSTEAD_BOUND m_kTargetBound = new();
    private SceneObject? m_kTargetGO;
    private Vector3 m_vec3TargetOffset;
    private bool m_bObjectTarget;
    private Countdown timeLimit;

    private protected QeNeedTargetTrajectory(TRAJECTORY_TYPE type) : base(type) { }

    /// <summary>
    /// Whether the target object is hit by touching it, rather than by arriving at the aim. Off in a new projectile and
    /// on in a reused one, so always set it.
    /// </summary>
    public bool targetCollideDetect { get; set; }

    /// <summary>The seconds after which the flight ends without a hit; 0 for no limit.</summary>
    public float totalMoveTime { get; set; }

    public Vector3 center => TargetPosition + Vector3.Up * m_kTargetBound.fHalfY;

    /// <summary>The point of the target object to aim at.</summary>
    public virtual Vector3 hitPoint => PointAboveBottom(1.1f);

    private protected Vector3 Aim => m_vec3Target + m_vec3TargetOffset;

    private bool HasObjectTarget => m_bObjectTarget && m_kTargetGO.Exists();

    private Vector3 TargetPosition =>
        m_kTargetGO.OrNull()?.Transform.Position ?? throw new InvalidOperationException($"{this} has no target.");

    public virtual void SetTarget(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        (m_kTargetGO, m_bObjectTarget) = (obj, true);
        if (obj.GetComponent<Collider>() is { } collider)
        {
            QeBaseFunc.GetColliderExtendAndCenter(collider, out m_kTargetBound.vec3Center, out var half);
            (m_kTargetBound.fHalfX, m_kTargetBound.fHalfY, m_kTargetBound.fHalfZ) = (half.x, half.y, half.z);
        }
        // At once, since it may be destroyed before the first step.
        m_vec3Target = hitPoint;
    }

    /// <summary>A target object is not forgotten by this: touching it is still a hit.</summary>
    public virtual void SetTarget(Vector3 vec3Target) => (m_vec3Target, m_bObjectTarget) = (vec3Target, false);

    public virtual void SetTarget(float x, float y, float z) => SetTarget(new Vector3(x, y, z));

    public virtual void SetTargetOffset(Vector3 vec3Offset) => m_vec3TargetOffset = vec3Offset;

    public override void Clear()
    {
        base.Clear();
        m_kTargetGO = null;
    }

    public override void Reset()
    {
        base.Reset();
        if (m_bObjectTarget)
            m_vec3Target = Vector3.Zero;
        (m_bObjectTarget, targetCollideDetect, totalMoveTime) = (false, true, 0);
    }

    /// <summary>Above the target's position, so many half heights up from the bottom of its bound.</summary>
    private protected Vector3 PointAboveBottom(float halfHeights) =>
        TargetPosition + Vector3.Up * (m_kTargetBound.vec3Center.y + (halfHeights - 1) * m_kTargetBound.fHalfY);

    private protected override void BeginFlight()
    {
        timeLimit = new Countdown(totalMoveTime);
        if (HasObjectTarget)
            m_vec3Target = hitPoint;
    }

    private protected override bool RunsOut(float seconds)
    {
        timeLimit.Advance(seconds);
        return timeLimit.IsOver || base.RunsOut(seconds);
    }

    /// <summary>Aims at the target object anew. True while that is to be hit by contact, not by arrival.</summary>
    private protected bool FollowTarget()
    {
        if (!HasObjectTarget)
            return false;
        m_vec3Target = hitPoint;
        if (m_kTargetGO!.ActiveInHierarchy)
            return targetCollideDetect;
        m_kTargetGO = null;
        return false;
    }

    private protected void Arrive() => HitAndFinish(targetCollideDetect ? null : m_kTargetGO.OrNull(), m_vec3Pos);

    private protected override void Touch(SceneObject touched, Vector3 point)
    {
        if (targetCollideDetect && touched == m_kTargetGO)
            HitAndFinish(touched, point);
    }
}
