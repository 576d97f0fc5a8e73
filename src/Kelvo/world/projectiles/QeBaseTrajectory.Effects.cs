/*
 * Manages a projectile's flying effect and hit effect from the moment they are handed over until
 * they return to their pools. The two setters give the previous effect back and connect the new
 * one: the flying effect gets a collider set as trigger, a listener, a body and a group mark, the
 * hit effect a timer. PlayHitEffect shows the hit effect, and the timer's end leads to
 * OnRawHitEffectEnd, which hides it again. Either object can be destroyed while it is held, so
 * code that needs a living one asks GetManipulatedTRS or GetHitTRS, which then return null.
 */
namespace Engine;

// The two effect objects, which come from the object pools and stay with the projectile while it is cached.
public abstract partial class QeBaseTrajectory
{
    private const float DefaultHitEffectTime = 2.5f;

    private readonly FlightVisuals visuals = new();
    private Transform? m_kManipulateTRS, m_kHitTRS;
    private Collider? m_kCld;
    private Body? body;
    private QeOnCollideListener? m_kListener;
    private QeTrajectoryMiscData? m_kTMD;
    private QeDelayedDestroyOrDeactive? hitEffectTimer;

    /// <summary>How long the hit effect plays.</summary>
    private float m_fDelayReclaimTime;

    /// <summary>
    /// Joins the two names with a #, and a missing effect leaves its side empty: "arrow" without a
    /// hit effect gives "arrow#".
    /// </summary>
    private string? m_strCacheKey;

    /// <summary>Released without caching: whatever effect it is still given goes straight back to its pool.</summary>
    private bool isFinished;

    public Transform? GetManipulatedTRS() => m_kManipulateTRS.OrNull();

    public Transform? GetHitTRS() => m_kHitTRS.OrNull();

    public string? GetManipulateEffectID() => PoolNameOf(GetManipulatedTRS());

    public string? GetHitEffectID() => PoolNameOf(GetHitTRS());

    /// <summary>The pool names of the two effects, as they were when this was first asked.</summary>
    public string GetCacheKey() => m_strCacheKey ??= $"{GetManipulateEffectID()}#{GetHitEffectID()}";

    /// <summary>Takes the flying effect over. Without one that has a collider, the projectile is released.</summary>
    public virtual void SetManipulatedEffect(SceneObject? obj)
    {
        if (!obj.Exists())
        {
            Release(false);
            return;
        }
        // Handing over the effect already held must change nothing, or the next step would return
        // an object in use to its pool.
        if (obj.Transform == m_kManipulateTRS)
            return;
        GiveBackFlyingEffect();
        if (obj.GetComponent<Collider>() is not { } collider)
        {
            Logger.LogWarn("Can not find collider: " + obj.Name);
            Release(false);
        }
        else if (!isFinished)
        {
            TakeFlyingEffect(obj, collider);
            return;
        }
        // Reached by an effect without a collider and by one that comes after the final release.
        // The previous effect has been given back by then, so the projectile holds none.
        Refuse(obj);
    }

    public virtual void SetHitEffect(SceneObject? obj)
    {
        // A projectile can do without a hit effect, so a missing one is ignored here and does not
        // release it.
        if (!obj.Exists() || obj.Transform == m_kHitTRS)
            return;
        if (isFinished)
        {
            Refuse(obj);
            return;
        }
        GiveBackHitEffect();
        // Set before the timer is looked for, because AddTimer names the effect in its log through
        // GetHitEffectID.
        m_kHitTRS = obj.Transform;
        obj.SetActive(false);

        // The object has just been switched off, so a search that left out inactive objects would
        // miss its timer and add a second one.
        hitEffectTimer = obj.GetComponentInChildren<QeDelayedDestroyOrDeactive>(includeInactive: true) ?? AddTimer(obj);
        // The same object serves later hits and finally returns to its pool, so the timer may only
        // switch it off.
        hitEffectTimer._Destroy = false;
        hitEffectTimer.RegisterEndEvent(OnRawHitEffectEnd, null);
        m_fDelayReclaimTime = hitEffectTimer._DelayTime;
        Manager?.AddToUsedRoot(m_kHitTRS);
    }

    /// <param name="strName">The clip and animator state; empty for the default ones.</param>
    public virtual void PlayEffect(string? strName, float fPlaySpeed) => visuals.Play(strName, fPlaySpeed);

    public virtual void StopEffect() => visuals.Stop();

    /// <summary>A hit effect that is still playing is only moved.</summary>
    public virtual void PlayHitEffect(Vector3 vec3Pos)
    {
        if (GetHitTRS() is not { } effect)
            return;
        effect.Position = vec3Pos;
        // A timer below the root has switched its own object off at the end of the last hit.
        hitEffectTimer.OrNull()?.SceneObject.SetActive(true);
        effect.SceneObject.SetActive(true);
    }

    public void OnRawHitEffectEnd(object? kArg)
    {
        GetHitTRS()?.SceneObject.SetActive(false);
        // A released projectile no longer moves the effect to the cache root, but OnHitEffectEnd
        // is called all the same.
        if (state != STATE.RELEASED)
            Manager?.AddToCacheRoot(GetHitTRS());
        OnHitEffectEnd();
    }

    public virtual void OnHitEffectEnd() { }

    public void AddToCacheRoot()
    {
        if (state != STATE.RELEASED)
            Manager?.AddToCacheRoot(GetManipulatedTRS());
    }

    public void RefreshLayerForOpt(GAME_SETTING.EFFECT_LEVEL eLevel)
    {
        if (GetManipulatedTRS() is not { } effect)
            return;
        // The layers come first, since Collect chooses the live parts by them.
        MiscFunc.SetLayerForOpt(effect.SceneObject, eLevel);
        MiscFunc.SetLayerForOpt(GetHitTRS()?.SceneObject, eLevel);
        visuals.Collect(effect, eLevel);
    }

    private static string? PoolNameOf(Transform? effect)
    {
        if (effect is null)
            return null;
        if (Pool.GetPoolObject(effect.SceneObject) is { } record)
            return record.poolName;
        // An object that no pool knows goes by its own name, so "Arrow(Clone)" becomes "Arrow".
        string name = effect.Name.Replace("(Clone)", "");
        Logger.LogWarn("Can not find PoolObject: " + name);
        return name;
    }

    private static void Refuse(SceneObject effect)
    {
        effect.SetActive(false);
        ObjectManager.Instance.ReturnTransform(effect.Transform);
    }

    private void TakeFlyingEffect(SceneObject obj, Collider collider)
    {
        collider.IsTrigger = true;
        (m_kManipulateTRS, m_kCld) = (obj.Transform, collider);
        // A pooled object keeps the components that an earlier projectile added, so they are taken
        // over and not doubled.
        m_kListener = obj.GetOrAddComponent<QeOnCollideListener>();
        body = obj.GetOrAddComponent<Body>();
        body.IsSwept = true;
        m_kTMD = obj.GetOrAddComponent<QeTrajectoryMiscData>();
        // PassesThrough compares this mark with its own group, which lets projectiles of one group
        // fly through each other.
        m_kTMD._group_id = group;
        visuals.Collect(m_kManipulateTRS, GAME_SETTING.eEffectLevel);
        Manager?.AddToUsedRoot(m_kManipulateTRS);
    }

    private QeDelayedDestroyOrDeactive AddTimer(SceneObject hitEffect)
    {
        Logger.LogError(
            $"Hit effect has not add QeDelayedDestroyOrDeactive: {GetHitEffectID()} add default, 2.5s to end");
        var timer = hitEffect.AddComponent<QeDelayedDestroyOrDeactive>();
        timer._DelayTime = DefaultHitEffectTime;
        return timer;
    }

    private void GiveBackFlyingEffect()
    {
        // The listener stays on the pooled object and must not report the next user's contacts to
        // this projectile. Collect, too, has to come before the return, while the head can still
        // be shown again.
        m_kListener?.SetHitResponder(null);
        visuals.Collect(null, default);
        if (GetManipulatedTRS() is { } effect)
            ObjectManager.Instance.ReturnTransform(effect);
        (m_kManipulateTRS, m_kCld, body, m_kListener, m_kTMD) = (null, null, null, null, null);
    }

    private void GiveBackHitEffect()
    {
        // The timer also goes back with its object, and if it stayed registered, the next user's
        // hit would end in this projectile's OnRawHitEffectEnd.
        hitEffectTimer?.RegisterEndEvent(null, null);
        if (GetHitTRS() is { } effect)
            ObjectManager.Instance.ReturnTransform(effect);
        (m_kHitTRS, hitEffectTimer, m_fDelayReclaimTime) = (null, null, 0);
    }
}
