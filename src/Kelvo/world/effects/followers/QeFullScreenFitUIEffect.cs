namespace Engine;

/// <summary>Stretches the renderers of a UI effect that was made for 16:9 to the width of the screen.</summary>
public class QeFullScreenFitUIEffect : ScriptComponent
{
    public bool _RefreshFrame;

    private readonly List<SCALE_INFO> m_listSI = [];

    protected override void OnCreate()
    {
        var renderers = BASE_PREDEFINE.ms_listForRender;
        GetComponentsInChildren(includeInactive: false, renderers);
        foreach (var renderer in renderers)
            m_listSI.Add(new SCALE_INFO(renderer.Transform, renderer.Transform.LocalScale));
        renderers.Clear();
        Adjust();
    }

    protected override void OnUpdate()
    {
        if (_RefreshFrame)
            Adjust();
    }

    private void Adjust()
    {
        // The engine never reports a side of 0, not even for a minimised window.
        float stretch = ScreenShape.Aspect / ScreenShape.ReferenceAspect;
        foreach (var (node, scale) in m_listSI)
            node.OrNull()?.LocalScale = scale with { x = scale.x * stretch };
    }

    /// <summary>A renderer's transform, and the scale that it began with.</summary>
    private readonly record struct SCALE_INFO(Transform trsK, Vector3 vec3OrgLocalScale);
}
