using System.Collections;

namespace Engine;

/// <summary>Destroys or deactivates its object a fixed time after each time that it is enabled.</summary>
public class QeDelayedDestroyOrDeactive : ScriptComponent
{
    /// <summary>Hears that the delay has passed.</summary>
    public delegate void ON_END_EVENT(object? kArg);

    public bool _Destroy;
    public float _DelayTime = 2.5f;

    private ON_END_EVENT? m_fnEndEvent;
    private object? m_kArg;

    /// <summary>The callback runs when the delay is over, just before the object goes.</summary>
    public void RegisterEndEvent(ON_END_EVENT? fnEndEvent, object? kArg) => (m_fnEndEvent, m_kArg) = (fnEndEvent, kArg);

    protected override void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(EndAfterDelay());
    }

    private IEnumerator EndAfterDelay()
    {
        var owner = SceneObject;
        yield return Wait.Seconds(_DelayTime);
        m_fnEndEvent?.Invoke(m_kArg);
        if (_Destroy)
            QeRefTrack.Destroy(owner);
        else
            owner.OrNull()?.SetActive(false);
    }
}
