namespace Engine;

// From the launch to the end of the fade. The kinds add only their own start and their step.
public abstract partial class QeBaseTrajectory
{
    private Countdown slowDownDelay;
    private float m_fFadeOutTick;

    /// <summary>Its flight has ended and it is cached, or soon will be, although it may get one more step.</summary>
    private bool isOnWayToCache;

    /// <summary>Goes up with each release and reset, which tells the caller of a callback to leave it alone.</summary>
    private int generation;

    /// <summary>The flying effect, for code that runs only while there is one.</summary>
    private protected Transform Effect => m_kManipulateTRS!;

    /// <summary>Launches it. Its first step comes with the manager's next tick.</summary>
    public virtual void Active()
    {
        if (state == STATE.RELEASED)
            return;
        if (GetManipulatedTRS() is not { } effect)
        {
            Release(false);
            return;
        }
        if (!Accept(m_vec3Pos))
            return;

        CancelReclaim();
        // The last flight's launcher may have queued the effect to be hidden.
        PublicFunction.CancelSeqActive(effect.SceneObject);
        visuals.HideHead(false);
        (state, isOnWayToCache, slowDownDelay) = (STATE.ACTIVE, false, new Countdown(delaySlowDown));
        effect.LocalPosition = m_vec3Pos;
        effect.SceneObject.SetActive(true);
        PlayEffect(null, 1);
        BeginFlight();
        BeginContacts();
        Manager?.AddToActiveList(this);
    }

    /// <summary>Stops the flight. What can fade goes on to do so, and the end callback follows that.</summary>
    public virtual void Deactive()
    {
        if (state != STATE.ACTIVE)
        {
            Log.Warning("The trajectory has not actived: " + this);
            return;
        }
        Clear();
        StopEffect();
        m_kCld.OrNull()?.Enabled = false;
        if (visuals.FadeOutTime <= 0)
        {
            LeaveFlight();
            return;
        }
        (state, m_fFadeOutTick) = (STATE.FADE_OUT, 0);
        visuals.HideHead(true);
    }

    public virtual void OnUpdate(float fIntervalTime)
    {
        if (GetManipulatedTRS() is null)
            Abandon(cache: false);
        else if (state == STATE.ACTIVE)
            Fly(fIntervalTime);
        else if (state == STATE.FADE_OUT)
            Fade(fIntervalTime);
        else if (!isOnWayToCache)
            Abandon(cache: true);
    }

    /// <summary>Asks for the memory that the next step reads first, ahead of it: see <see cref="CacheHint"/>.</summary>
    internal void FetchForStep()
    {
        CacheHint.Fetch(body);
        CacheHint.Fetch(m_kCld, lines: 2);
        CacheHint.Fetch(m_kManipulateTRS, lines: 4);
    }

    /// <summary>The kind's part of the launch. The flying effect stands at the start.</summary>
    private protected abstract void BeginFlight();

    /// <summary>The kind's movement in one frame.</summary>
    private protected abstract void Move(float seconds);

    /// <summary>Counts a frame against the flight's limits. True ends it without a hit.</summary>
    private protected virtual bool RunsOut(float seconds)
    {
        slowDownDelay.Advance(seconds);
        if (!slowDownDelay.IsOver)
            return false;
        m_fRealMoveSpeed -= slowDownAccel * seconds;
        return m_fRealMoveSpeed <= 0;
    }

    private protected void Face(Vector3 direction)
    {
        if (m_bAdjustFace && direction != Vector3.Zero)
            GetManipulatedTRS()?.Rotation = Quaternion.LookRotation(direction);
    }

    /// <summary>False if the point is no place to go to, which has ended the flight without a callback.</summary>
    private protected bool Accept(Vector3 point)
    {
        if (float.IsFinite(point.x) && float.IsFinite(point.y) && float.IsFinite(point.z))
            return true;
        Abandon(cache: true);
        return false;
    }

    /// <summary>Puts the flying effect there, if that is accepted.</summary>
    private protected bool MoveTo(Vector3 position)
    {
        if (!Accept(position))
            return false;
        Effect.LocalPosition = m_vec3Pos = position;
        return true;
    }

    /// <summary>
    /// The weight of a turn toward the goal: it grows from the turn factor to 1 over the reference distance.
    /// </summary>
    private protected static float TurnWeight(float turnFactor, float progress) =>
        turnFactor >= 1 ? 1 : Maths.Lerp(turnFactor, 1, progress * progress * progress);

    private protected static float Progress(float flown, float distance) =>
        distance > 0 ? MathF.Min(flown / distance, 1) : 1;

    private protected void FinishFlight()
    {
        // A callback may have stopped it already.
        if (state == STATE.ACTIVE)
            Deactive();
        EndUnlessFading();
    }

    private protected void EndUnlessFading()
    {
        if (state != STATE.DEACTIVE)
            return;
        DelayReclaim();
        if (m_fnEnd is not null)
            CallLauncher(this, static self => self.m_fnEnd!(self, self.m_kEndArg));
    }

    /// <summary>
    /// A callback that fails is logged and the flight goes on. False if it has released the projectile, which may even
    /// be on another flight by now.
    /// </summary>
    private protected bool CallLauncher<T>(T argument, Action<T> call)
    {
        int before = generation;
        Guard.Run(argument, call);
        return generation == before;
    }

    private void Fly(float seconds)
    {
        // A frame need not have a physics step, and this step may be the last: what lay on the way so far counts first.
        int before = generation;
        body.OrNull()?.ReportNewContacts();
        if (generation != before || state != STATE.ACTIVE || GetManipulatedTRS() is null)
            return;
        if (RunsOut(seconds))
            FinishFlight();
        else
            Move(seconds);
    }

    private void Fade(float seconds)
    {
        m_fFadeOutTick += seconds;
        if (m_fFadeOutTick < visuals.FadeOutTime)
            return;
        visuals.HideHead(false);
        LeaveFlight();
        EndUnlessFading();
    }

    private void LeaveFlight()
    {
        state = STATE.DEACTIVE;
        GetManipulatedTRS()?.SceneObject.SetActive(false);
        Manager?.RemoveFromActiveList(this);
    }

    private void Abandon(bool cache)
    {
        Manager?.RemoveFromActiveList(this);
        Release(cache);
        isOnWayToCache = true;
    }
}
