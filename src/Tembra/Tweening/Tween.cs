namespace Tembra;

/// <summary>
/// A change spread over time, made by <see cref="Tweens"/>. It takes its first step in the next animation phase, so
/// there is time to chain settings onto it.
/// </summary>
public sealed class Tween
{
    private const float OvershootPull = 1.7f;

    private readonly Action<float> apply;
    private Action? stepped, completed;
    private Easing easing;
    private bool unscaled;
    private float delay;

    internal Tween(float duration, Action<float> apply) => (Duration, this.apply) = (duration, apply);

    public float Duration { get; }

    public float Elapsed { get; private set; }

    /// <summary>True until the tween has completed or has been killed.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>The object whose destruction ends the tween, and by which <see cref="Tweens.Kill"/> finds it.</summary>
    public EngineObject? Target { get; private set; }

    public Tween SetTarget(EngineObject? target)
    {
        Target = target;
        return this;
    }

    public Tween SetEasing(Easing easing)
    {
        this.easing = easing;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Lets the tween ignore the time scale, as a menu's must while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        this.unscaled = unscaled;
        return this;
    }

    /// <summary>Sets what is called after every step, the last one included.</summary>
    public Tween OnStep(Action? callback)
    {
        stepped = callback;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        completed = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is or, when told to complete it, at its end value with its callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (complete && IsPlaying)
            MoveTo(Duration);
        IsPlaying = false;
    }

    internal void Step(float scaledTime, float unscaledTime)
    {
        float time = unscaled ? unscaledTime : scaledTime;
        float waited = Math.Clamp(delay, 0, time);
        delay -= waited;
        if (delay <= 0)
            MoveTo(Elapsed + time - waited);
    }

    private void MoveTo(float time)
    {
        if (Target is not null && !Target.Exists())
        {
            IsPlaying = false;
            return;
        }
        // Frame times that add up to the duration on paper fall short of it as floats.
        bool isLast = !(time < Duration - 1e-5f);
        Elapsed = isLast ? Duration : time;
        IsPlaying = !isLast;
        try
        {
            apply(isLast ? 1 : Ease(time / Duration));
            stepped?.Invoke();
            if (isLast)
                completed?.Invoke();
        }
        catch (Exception error)
        {
            // Left running, it would log the same failure in every frame.
            IsPlaying = false;
            Log.Exception(error);
        }
    }

    private float Ease(float t) => easing switch
    {
        Easing.In => t * t,
        Easing.Out => t * (2 - t),
        Easing.InOut => t * t * (3 - 2 * t),
        Easing.Overshoot => 1 + (t - 1) * (t - 1) * ((OvershootPull + 1) * (t - 1) + OvershootPull),
        _ => t,
    };
}
