namespace Engine;

/// <summary>
/// Tells a UI graphic's shader how many pixels the element lies from the centre of the screen. Elements that share a
/// material all see the last value written.
/// </summary>
public class QeForUIEffectRotScale : ScriptComponent
{
    private static readonly int RectInfoId = Shader.PropertyId("_UIRectInfo");

    public bool _UpdateFrame;

    private Graphic? m_kG;
    private UiRect? m_rtS;
    private Camera? m_kUICamera;

    protected override void OnStart()
    {
        m_kG = GetComponent<Graphic>();
        m_rtS = Transform as UiRect;
        m_kUICamera = SceneObject.Find("UICamera")?.GetComponent<Camera>();
        Feed();
    }

    protected override void OnUpdate()
    {
        if (_UpdateFrame)
            Feed();
    }

    private void Feed()
    {
        if (!m_rtS.Exists() || m_kG.OrNull()?.Material.OrNull() is not { } material)
            return;

        // Without a camera the canvas is an overlay, whose world is in pixels already.
        var point = m_kUICamera.OrNull()?.WorldToScreenPoint(m_rtS.Position) ?? m_rtS.Position;
        material.SetVector(RectInfoId, new Vector4(point.x - Screen.Width / 2f, point.y - Screen.Height / 2f, 0, 0));
    }
}
