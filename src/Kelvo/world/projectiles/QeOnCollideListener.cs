using System.Collections.Concurrent;

namespace Engine;

/// <summary>Passes the contacts of a flying effect on to its projectile, which is no component.</summary>
public class QeOnCollideListener : ScriptComponent, ITriggerListener
{
    private static readonly ConcurrentDictionary<Type, TriggerReports> answered = new();

    private QeCollider? m_kHR;

    // What the responder's class answers, worked out when the responder changes.
    private QeCollider? known;
    private TriggerReports knownHears;

    public void SetHitResponder(QeCollider? kHR) => m_kHR = kHR;

    void ITriggerListener.OnTriggerEnter(Collider other) => m_kHR?.OnTriggerEnter(other);

    void ITriggerListener.OnTriggerStay(Collider other) => m_kHR?.OnTriggerStay(other);

    void ITriggerListener.OnTriggerExit(Collider other) => m_kHR?.OnTriggerExit(other);

    /// <summary>A responder hears none of the reports that it leaves to the empty handlers of its base.</summary>
    TriggerReports ITriggerListener.Hears
    {
        get
        {
            if (m_kHR is null)
                return TriggerReports.None;
            if (m_kHR != known)
                (known, knownHears) = (m_kHR, answered.GetOrAdd(m_kHR.GetType(), Answered));
            return knownHears;
        }
    }

    private static TriggerReports Answered(Type responder)
    {
        if (!responder.IsAssignableTo(typeof(QeCollideResponder)))
            return TriggerReports.All;
        TriggerReports IfOwn(string handler, TriggerReports report) =>
            responder.GetMethod(handler, [typeof(Collider)])!.DeclaringType == typeof(QeCollideResponder)
                ? TriggerReports.None
                : report;
        return IfOwn(nameof(QeCollider.OnTriggerEnter), TriggerReports.Enter)
            | IfOwn(nameof(QeCollider.OnTriggerStay), TriggerReports.Stay)
            | IfOwn(nameof(QeCollider.OnTriggerExit), TriggerReports.Exit);
    }
}
