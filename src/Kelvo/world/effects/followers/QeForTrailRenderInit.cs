namespace Engine;

/// <summary>Keeps a reused effect from drawing a streak from the place where it last was.</summary>
public class QeForTrailRenderInit : ScriptComponent
{
    private TrailRenderer? m_kTR;

    protected override void OnCreate() => m_kTR = GetComponent<TrailRenderer>();

    protected override void OnEnable() => m_kTR.OrNull()?.Clear();
}
