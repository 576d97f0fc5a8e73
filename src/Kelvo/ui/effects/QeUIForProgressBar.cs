namespace Engine;

/// <summary>
/// Shows a share of the object's image by giving its material an area to cut to, so that no mesh is rebuilt. The
/// material is written to, so every bar needs one of its own.
/// </summary>
public class QeUIForProgressBar : ScriptComponent
{
    private static readonly int ClipRectId = Shader.PropertyId("_ProgressBarClipRect");

    private float oldPercent = -1;
    private Vector4 m_vec4PBRectClip;
    private Image? m_imgPB;
    private Camera? m_kUICamera;
    private UiRect? m_rtPB;
    private Vector3 oldPosition;
    private bool m_bRootRTSet;

    /// <summary>The share that shows, from 0 to 1.</summary>
    [Stored] public float percent { get; set; }

    /// <summary>The panel in whose coordinates the material gets its area.</summary>
    [Stored] public UiRect? _RootRT { get; set; }

    /// <summary>Finds the bar's area again. The material gets it when the share next changes.</summary>
    public void UpdaterectClip()
    {
        if (!_RootRT.Exists() || m_rtPB is null)
            return;
        m_bRootRTSet = true;
        oldPosition = m_rtPB.Position;
        _RootRT.ScreenToLocal(UiRect.WorldToScreen(oldPosition, m_kUICamera), m_kUICamera, out var centre);
        var half = m_rtPB.Rect.Size / 2;
        m_vec4PBRectClip = new Vector4(centre.x - half.x, centre.y - half.y, centre.x + half.x, centre.y + half.y);
    }

    protected override void OnStart()
    {
        m_imgPB = GetComponent<Image>();
        if (m_imgPB is null || !m_imgPB.Material.Exists())
            return;
        m_kUICamera = SceneObject.Find("UICamera")?.GetComponent<Camera>();
        m_rtPB = m_imgPB.UiRect;
        UpdaterectClip();
    }

    protected override void OnUpdate()
    {
        if (m_rtPB is null)
            return;
        if (m_rtPB.Position != oldPosition || !m_bRootRTSet)
            UpdaterectClip();
        if (percent == oldPercent || m_imgPB.OrNull()?.Material.OrNull() is not { } material)
            return;
        material.SetVector(ClipRectId, m_vec4PBRectClip with { z = m_vec4PBRectClip.x + m_rtPB.Rect.Width * percent });
        oldPercent = percent;
    }
}
