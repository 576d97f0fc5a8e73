namespace Engine;

/// <summary>Answers contacts, and holds the judge that says which of them are hits.</summary>
public class QeCollideResponder : QeCollider
{
    /// <summary>Without one, nothing that needs judging is a hit.</summary>
    protected HIT_JUDGE? m_fnHitJudge = DefaultHitJudge;

    protected int m_iAttackerCamp;

    /// <summary>Decides whether touching an object counts as a hit.</summary>
    public delegate bool HIT_JUDGE(int iAttackerCamp, SceneObject kHitGO);

    public static bool DefaultHitJudge(int iAttackerCamp, SceneObject kHitGO) => true;

    public void SetAttackerCamp(int iCamp) => m_iAttackerCamp = iCamp;

    public void SetHitJudger(HIT_JUDGE? fnJudge) => m_fnHitJudge = fnJudge;

    public virtual void Clear() => (m_fnHitJudge, m_iAttackerCamp) = (null, -1);

    public virtual void OnTriggerEnter(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    public virtual void OnTriggerStay(Collider other) { }
}
