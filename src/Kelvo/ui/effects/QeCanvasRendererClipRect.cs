namespace Engine;

/// <summary>Cuts the object's graphic to another rectangle, which need not be above it.</summary>
[NotBound]
public class QeCanvasRendererClipRect : ScriptComponent
{
    /// <summary>By default, the camera of the object "UICamera".</summary>
    public Camera? _UICamera;

    public UiRect? m_rtClipRect;

    /// <summary>Whether the area follows <see cref="m_rtClipRect"/> in every frame.</summary>
    public bool _UpdateFrame;

    /// <summary>The area, measured from the middle of the screen.</summary>
    public Rect _ClipRect;

    private CanvasRenderer? m_kCR;

    public void RefreshClipRect()
    {
        if (!_UICamera.Exists() || !m_rtClipRect.Exists())
            return;
        var centre = UiRect.WorldToScreen(m_rtClipRect.Position, _UICamera);
        var size = m_rtClipRect.Rect.Size;
        _ClipRect = new Rect(centre - (size + new Vector2(Screen.Width, Screen.Height)) / 2, size);
        m_kCR.OrNull()?.EnableRectClipping(_ClipRect);
    }

    protected override void OnStart()
    {
        m_kCR = GetComponent<CanvasRenderer>();
        if (m_kCR is not null)
            Follow();
    }

    protected override void OnLateUpdate()
    {
        if (!m_kCR.Exists())
            return;
        if (_UpdateFrame)
            Follow();
        else
            m_kCR.EnableRectClipping(_ClipRect);
    }

    private void Follow()
    {
        _UICamera = _UICamera.OrNull() ?? SceneObject.Find("UICamera")?.GetComponent<Camera>();
        RefreshClipRect();
    }
}
