namespace Engine;

/// <summary>
/// Plays all particles and animations below it as one effect, each part after the sum of the <see cref="Delay"/>s above
/// it. It collects them once, before its first update, and cannot play or stop until then.
/// </summary>
public class EffectController : ScriptComponent
{
    private readonly Dictionary<float, EffectVO> mEffectMap = [];
    private readonly List<uint> delayTimerIdList = [];
    private bool m_initlized;

    public bool IsKeepInternal => true;

    public void Play()
    {
        if (!m_initlized || IsDestroyed)
            return;
        ResetComponent();
        foreach (var bucket in mEffectMap.Values)
        {
            if (bucket.delayTime > 0 && QeNotifyTimer.ms_kSig is { } timer)
                delayTimerIdList.Add(timer.RegisiterNotify(false, bucket.delayTime, true, StartDelayed, bucket));
            else
                bucket.Start();
        }
    }

    /// <summary>Live particles finish.</summary>
    public void Stop()
    {
        if (!m_initlized)
            return;
        ResetComponent();
        foreach (var bucket in mEffectMap.Values)
            bucket.SetRunning(false);
    }

    /// <summary>Holds the particles only: animations go on, and so do the delays.</summary>
    public void Pause()
    {
        foreach (var bucket in mEffectMap.Values)
            bucket.ForEachEmitter(static emitter => emitter.Pause(withChildren: false));
    }

    public void ClearEffect()
    {
        foreach (var bucket in mEffectMap.Values)
            bucket.ForEachEmitter(static emitter => emitter.Clear());
    }

    /// <summary>Cancels the parts that are still waiting to start.</summary>
    public void ResetComponent()
    {
        foreach (uint id in delayTimerIdList)
            QeNotifyTimer.ms_kSig?.UnregisiterNotify(id);
        delayTimerIdList.Clear();
    }

    protected override void OnStart()
    {
        Collect(Transform, 0);
        m_initlized = true;
    }

    protected override void OnDestroy()
    {
        foreach (var bucket in mEffectMap.Values)
            bucket.SetRunning(true);
        mEffectMap.Clear();
        ResetComponent();
        m_initlized = false;
    }

    private void Collect(Transform node, float delay)
    {
        delay += node.GetComponent<Delay>()?.delayTime ?? 0;
        if (!mEffectMap.TryGetValue(delay, out var bucket))
            mEffectMap[delay] = bucket = new EffectVO { delayTime = delay };
        bucket.Collect(node);
        foreach (var child in node.Children)
            Collect(child, delay);
    }

    private void StartDelayed(uint count, object? bucket)
    {
        if (m_initlized)
            ((EffectVO)bucket!).Start();
        else
            Log.Error("-------EffectController delay stop error------");
    }
}
