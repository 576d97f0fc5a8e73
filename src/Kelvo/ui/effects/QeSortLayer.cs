namespace Engine;

/// <summary>Gives a part of a panel, or an effect on it, its own place in the drawing order.</summary>
public class QeSortLayer : ScriptComponent
{
    private Canvas? m_kCanvas;
    private List<Renderer>? m_listR;

    [Stored] public int _Order { get; set; }

    /// <summary>Whether the order is for a canvas on this object, rather than for the renderers below it.</summary>
    [Stored] public bool _IsUI { get; set; } = true;

    /// <summary>Whether the order is applied again in every frame.</summary>
    [Stored] public bool _UpdateFrame { get; set; }

    public void RefreshOrder()
    {
        if (_IsUI)
        {
            m_kCanvas = m_kCanvas.OrNull() ?? SceneObject.GetOrAddComponent<Canvas>();
            m_kCanvas.OverrideSorting = true;
            m_kCanvas.SortingOrder = _Order;
            return;
        }
        m_listR ??= [.. GetComponentsInChildren<Renderer>(includeInactive: true)];
        m_listR.RemoveAll(static renderer => !renderer.Exists());
        foreach (var renderer in m_listR)
            renderer.SortingOrder = _Order;
    }

    protected override void OnStart() => RefreshOrder();

    protected override void OnUpdate()
    {
        if (_UpdateFrame)
            RefreshOrder();
    }
}
