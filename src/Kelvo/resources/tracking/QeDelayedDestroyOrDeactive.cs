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

    // A hit effect plays many times a second in a battle: its routine, steps and wait are kept for the next play.
    private Routine? ending;
    private EndAfterDelay? steps;
    private Wait? delay;
    private float delayLength;

    /// <summary>The callback runs when the delay is over, just before the object goes.</summary>
    public void RegisterEndEvent(ON_END_EVENT? fnEndEvent, object? kArg) => (m_fnEndEvent, m_kArg) = (fnEndEvent, kArg);

    protected override void OnEnable()
    {
        StopAllRoutines();
        // Steps still under way, when the end itself enables the object again, are not taken over.
        if (steps is not { IsEnding: false })
            steps = new EndAfterDelay(this);
        ending = StartRoutine(steps.Restart(), ending);
    }

    private Wait Delay()
    {
        if (delay is null || _DelayTime != delayLength)
            (delay, delayLength) = (Wait.Seconds(_DelayTime), _DelayTime);
        return delay;
    }

    private void End()
    {
        var owner = SceneObject;
        m_fnEndEvent?.Invoke(m_kArg);
        if (_Destroy)
            QeRefTrack.Destroy(owner);
        else
            owner.OrNull()?.SetActive(false);
    }

    /// <summary>Waits the delay, then ends the object.</summary>
    private sealed class EndAfterDelay(QeDelayedDestroyOrDeactive component) : IEnumerator
    {
        private int stage;

        public object? Current { get; private set; }

        public bool IsEnding { get; private set; }

        public EndAfterDelay Restart()
        {
            (stage, Current) = (0, null);
            return this;
        }

        public bool MoveNext()
        {
            if (stage == 0)
            {
                (stage, Current) = (1, component.Delay());
                return true;
            }
            if (stage == 1)
            {
                (stage, Current, IsEnding) = (2, null, true);
                component.End();
                IsEnding = false;
            }
            return false;
        }

        public void Reset() => Restart();
    }
}
