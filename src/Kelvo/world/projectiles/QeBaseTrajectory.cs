namespace Engine;

/// <summary>
/// A projectile: it moves a flying effect a step each frame, plays a hit effect where that touches something, tells its
/// launcher, and goes back to the manager's cache with both effects. Take one from
/// <see cref="QeTrajectoryManager.GetTrajectory"/>, give it the effects that it lacks, set it up and call
/// <see cref="Active"/>. Keep no hold on it after its end callback.
/// </summary>
public abstract partial class QeBaseTrajectory : QeCollideResponder
{
    /// <summary>The tag of trails and particles that go with the bullet instead of fading.</summary>
    public const string BULLET_HEAD = "BulletHead";

    public const float PARTICLE_SYSTEM_FADE_OUT_TIME = 2;

    private const float DefaultSpeed = 0.5f;

    private static uint ID_TICK, GROUP_TICK;

    private protected Vector3 m_vec3Pos;

    /// <summary>The set speed, less what slowing down has taken off.</summary>
    private protected float m_fRealMoveSpeed = DefaultSpeed;

    private bool m_bAdjustFace;
    private ON_HIT? m_fnHit;
    private ON_END? m_fnEnd;
    private object? m_kHitArg, m_kEndArg;

    /// <summary>The notify timer's registration, while the projectile waits for its hit effect to end.</summary>
    private uint? reclaimTimer;

    private QeNotifyTimer.ON_NOTIFY? onReclaimTime;

    private protected QeBaseTrajectory(TRAJECTORY_TYPE type) => this.type = type;

    /// <summary>Where a projectile is in its life.</summary>
    public enum STATE { ACTIVE, DEACTIVE, FADE_OUT, RELEASED }

    /// <param name="kHitGO">Null at an arrival without a contact, unless the target is hit by arrival alone.</param>
    /// <param name="bSpurting">False only where a piercing shot passes through.</param>
    public delegate void ON_HIT(
        QeBaseTrajectory kBT, SceneObject? kHitGO, bool bHitObstruct, Vector3 vec3HitPoint, object? kArg,
        bool bSpurting);

    /// <summary>Called once, when the flight is over and has faded.</summary>
    public delegate void ON_END(QeBaseTrajectory kBT, object? kArg);

    /// <summary>Hears each update of the projectile.</summary>
    public delegate void ON_UPDATE(QeBaseTrajectory kBT, object? kArg);

    public TRAJECTORY_TYPE type { get; }

    public STATE state { get; private set; } = STATE.DEACTIVE;

    public uint id { get; } = ID_TICK++;

    /// <summary>Projectiles of one group pass through each other. Each starts in a group of its own.</summary>
    public uint group
    {
        get;
        set
        {
            field = value;
            m_kTMD.OrNull()?._group_id = value;
        }
    } = GROUP_TICK++;

    /// <summary>Free for the launcher's use. It survives a reset, as do the slow-down settings.</summary>
    public uint otherData { get; set; } = uint.MaxValue;

    /// <summary>The seconds of flight after which it slows down; 0 for never. A standstill ends it.</summary>
    public float delaySlowDown { get; set; }

    public float slowDownAccel { get; set; }

    /// <summary>Whether objects on the layer "Obstruct" count as any others.</summary>
    public bool penetrateObstruct { get; set; }

    public float lastUseTime { get; set; } = float.MaxValue;

    /// <summary>Kept for the launcher: no step of the flight calls it.</summary>
    internal (ON_UPDATE? Callback, object? Argument) UpdateCallback { get; private set; }

    private static QeTrajectoryManager? Manager => QeTrajectoryManager.ms_kSig;

    /// <summary>Where the next flight starts.</summary>
    public void SetPosition(Vector3 vec3Pos) => m_vec3Pos = vec3Pos;

    public void SetPosition(float x, float y, float z) => SetPosition(new Vector3(x, y, z));

    public virtual void SetMoveSpeed(float fSpeed) => m_fRealMoveSpeed = fSpeed;

    /// <summary>Whether the flying effect is turned to face the way that it goes.</summary>
    public void SetAdjustFace(bool bAdjustFace) => m_bAdjustFace = bAdjustFace;

    public void SetUpdateCallback(ON_UPDATE? fnUpdate, object? kArg) => UpdateCallback = (fnUpdate, kArg);

    public void SetHitCallback(ON_HIT? fnHit, object? kArg) => (m_fnHit, m_kHitArg) = (fnHit, kArg);

    public void SetEndCallback(ON_END? fnEnd, object? kArg) => (m_fnEnd, m_kEndArg) = (fnEnd, kArg);

    /// <summary>Readies a cached projectile for another launch. It keeps its effects, group and id.</summary>
    public virtual void Reset()
    {
        CancelReclaim();
        generation++;
        (state, m_fRealMoveSpeed, lastUseTime) = (STATE.DEACTIVE, DefaultSpeed, Time.GameTime);
        m_bAdjustFace = penetrateObstruct = isFinished = false;
        m_fnHitJudge = DefaultHitJudge;
        SetUpdateCallback(null, null);
        SetHitCallback(null, null);
        SetEndCallback(null, null);
        Manager?.AddToUsedRoot(GetManipulatedTRS());
        Manager?.AddToUsedRoot(GetHitTRS());
    }

    /// <summary>Ends its use without a callback: into the cache, or for good, giving its effects back.</summary>
    public virtual void Release(bool bCache)
    {
        if (isFinished)
            return;
        CancelReclaim();
        generation++;
        state = STATE.RELEASED;
        Clear();
        visuals.HideHead(false);
        GetManipulatedTRS()?.SceneObject.SetActive(false);
        GetHitTRS()?.SceneObject.SetActive(false);
        if (bCache)
        {
            Manager?.ReclaimTrajectory(this);
            return;
        }
        isFinished = true;
        Manager?.Forget(this);
        GiveBackFlyingEffect();
        GiveBackHitEffect();
    }

    /// <summary>Hands it to the cache once its hit effect has had the time to play.</summary>
    public void DelayReclaim()
    {
        if (state == STATE.RELEASED || reclaimTimer is not null)
            return;
        isOnWayToCache = true;
        if (m_fDelayReclaimTime <= 0 || QeNotifyTimer.ms_kSig is not { } timer)
        {
            Manager?.ReclaimTrajectory(this);
            return;
        }
        onReclaimTime ??= OnReclaimTime;
        reclaimTimer = timer.RegisiterNotify(bFrameTick: false, m_fDelayReclaimTime, bOnce: true, onReclaimTime, null);
        Manager?.SetResting(this, true);
    }

    public override string ToString() => $"{GetType().Name} {id}";

    private void OnReclaimTime(uint count, object? argument)
    {
        // A registration that is cancelled during the timer's own update can still fire in it.
        if (reclaimTimer is not null)
            Release(true);
    }

    private void CancelReclaim()
    {
        if (reclaimTimer is not { } registration)
            return;
        reclaimTimer = null;
        QeNotifyTimer.ms_kSig?.UnregisiterNotify(registration);
        Manager?.SetResting(this, false);
    }
}
