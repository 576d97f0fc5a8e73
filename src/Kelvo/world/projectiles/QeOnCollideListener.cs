namespace Engine;

/// <summary>Passes the contacts of a flying effect on to its projectile, which is no component.</summary>
public class QeOnCollideListener : ScriptComponent, ITriggerListener
{
    private QeCollider? m_kHR;

    public void SetHitResponder(QeCollider? kHR) => m_kHR = kHR;

    void ITriggerListener.OnTriggerEnter(Collider other) => m_kHR?.OnTriggerEnter(other);

    void ITriggerListener.OnTriggerStay(Collider other) => m_kHR?.OnTriggerStay(other);

    void ITriggerListener.OnTriggerExit(Collider other) => m_kHR?.OnTriggerExit(other);
}
