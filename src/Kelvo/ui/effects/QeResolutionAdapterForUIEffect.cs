namespace Engine;

/// <summary>Shrinks the renderers of an effect on a panel as the panel shrinks on screens narrower than 16:9.</summary>
public class QeResolutionAdapterForUIEffect : ScriptComponent
{
    private readonly List<SCALE_INFO> m_listSI = [];

    /// <summary>Whether it fits again in every frame.</summary>
    [Stored] public bool _RefreshFrame { get; set; }

    public void AdjustScale()
    {
        float share = Math.Min(ScreenShape.Aspect / ScreenShape.ReferenceAspect, 1);
        foreach (var info in m_listSI)
            info.trsK.OrNull()?.LocalScale = info.vec3OrgLocalScale * share;
    }

    protected override void OnCreate()
    {
        var renderers = BASE_PREDEFINE.ms_listForRender;
        GetComponentsInChildren(includeInactive: false, renderers);
        foreach (var renderer in renderers)
            m_listSI.Add(new SCALE_INFO(renderer.Transform, renderer.Transform.LocalScale));
        renderers.Clear();
    }

    protected override void OnStart() => AdjustScale();

    protected override void OnUpdate()
    {
        if (_RefreshFrame)
            AdjustScale();
    }

    /// <summary>A renderer's transform, and the scale that it began with.</summary>
    private readonly record struct SCALE_INFO(Transform trsK, Vector3 vec3OrgLocalScale);
}
