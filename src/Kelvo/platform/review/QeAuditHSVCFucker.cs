namespace Engine;

/// <summary>Sets a role's review hue once more when its material is ready for it, and then removes itself.</summary>
public class QeAuditHSVCFucker : ScriptComponent
{
    private const float NoHue = -10000, PatienceSeconds = 4;

    /// <summary>In degrees.</summary>
    public float _Hue = NoHue;

    private bool m_bHasSet;
    private Renderer? m_kR;
    private float m_fTick = -1;

    protected override void OnEnable() => (m_fTick, m_bHasSet) = (0, false);

    protected override void OnStart() => (m_kR, m_fTick) = (GetComponent<Renderer>(), 0);

    protected override void OnUpdate()
    {
        if (m_bHasSet || _Hue <= NoHue || m_fTick < 0 || !m_kR.Exists())
            return;
        m_fTick += Time.DeltaTime;
        if (m_fTick < PatienceSeconds && m_kR.Material is { } material)
        {
            if (!material.HasProperty(QeHSVC.RedMatrixName))
                return;
            QeHSVC.SetHue(material, _Hue);
        }
        m_bHasSet = true;
        Destroy(this);
    }
}
