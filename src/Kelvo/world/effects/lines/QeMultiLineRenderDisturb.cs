/*
 * Draws a waving line between each pair of neighbouring nodes, so n nodes need n - 1 lines. The
 * start creates the list of lines, and until then the property setters only store their values.
 * From then on a changed setting runs Refresh, which adds missing lines and copies the settings to
 * those the row needs, while OnUpdate moves the ends after the nodes in every frame. The child
 * components do the drawing from the values written here.
 */
namespace Engine;

/// <summary>
/// A chain of <see cref="QeLineRenderDisturb"/> lines through a row of nodes, each on a child of its own. When the row
/// gets shorter, the lines beyond it stay where they were.
/// </summary>
public class QeMultiLineRenderDisturb : ScriptComponent
{
    [Stored] private Transform?[]? m_arrNodes;
    [Stored] private float m_fBeginWidth = 1, m_fEndWidth = 1;
    [Stored] private Color m_kStartColor = Color.White, m_kEndColor = Color.White;
    [Stored] private int m_iSegNum = 12, m_iAmpFadeIndex = 3;
    [Stored] private float m_fDistAmp = 0.3f, m_fDistFreq = 5, m_fDistFreqOffsetScale = 1;
    [Stored] private Material? m_matLR;

    /// <summary>Null before the start.</summary>
    private List<LRD_INFO>? m_listLI;

    public Transform?[]? Nodes
    {
        get => m_arrNodes;
        set
        {
            // Compares node by node, with null equal to an empty row. The new array is stored even
            // when equal, since OnUpdate reads the positions from it.
            bool changed = !(m_arrNodes ?? []).SequenceEqual(value ?? []);
            m_arrNodes = value;
            if (changed)
                Refresh();
        }
    }

    public float BeginWidth { get => m_fBeginWidth; set => Change(ref m_fBeginWidth, value); }
    public float EndWidth { get => m_fEndWidth; set => Change(ref m_fEndWidth, value); }
    public Color StartColor { get => m_kStartColor; set => Change(ref m_kStartColor, value); }
    public Color EndColor { get => m_kEndColor; set => Change(ref m_kEndColor, value); }
    public int SegNum { get => m_iSegNum; set => Change(ref m_iSegNum, value); }
    public float DistAmp { get => m_fDistAmp; set => Change(ref m_fDistAmp, value); }
    public float DistFreq { get => m_fDistFreq; set => Change(ref m_fDistFreq, value); }
    public int AmpFadeIndex { get => m_iAmpFadeIndex; set => Change(ref m_iAmpFadeIndex, value); }

    public float DistFreqOffsetScale
    {
        get => m_fDistFreqOffsetScale;
        set => Change(ref m_fDistFreqOffsetScale, value);
    }

    /// <summary>Destroyed with the chain, unless it is a loaded asset, which other chains share.</summary>
    public Material? MatLineRenderer { get => m_matLR; set => Change(ref m_matLR, value); }

    protected override void OnStart()
    {
        m_listLI = [];
        Refresh();
    }

    protected override void OnUpdate()
    {
        for (int k = 0; k < m_listLI?.Count; k++)
        {
            var line = m_listLI[k].kLRD;
            // Each end is looked up alone, so a missing node leaves just that end at its last
            // position.
            line._StartPos = PositionOf(k) ?? line._StartPos;
            line._EndPos = PositionOf(k + 1) ?? line._EndPos;
        }
    }

    protected override void OnEnable() => ShowLines(true);

    protected override void OnDisable() => ShowLines(false);

    protected override void OnDestroy()
    {
        ShowLines(false);
        m_listLI?.ForEach(static entry => QeRefTrack.Destroy(entry.goNode));
        m_listLI = null;
        if (m_matLR is { IsFromContent: false })
            QeRefTrack.Destroy(m_matLR);
        m_matLR = null;
    }

    /// <summary>
    /// Null for an index past the row, a missing row or a node that no longer exists. A comparison
    /// with a null length is false.
    /// </summary>
    private Vector3? PositionOf(int node) => node < m_arrNodes?.Length ? m_arrNodes[node].OrNull()?.Position : null;

    private void ShowLines(bool show)
    {
        for (int k = 0; k < m_listLI?.Count; k++)
            QeBaseFunc.SetActiveForGameObject(m_listLI[k].goNode, show);
    }

    private void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        // Stored before the refresh, because Configure reads the fields.
        setting = value;
        Refresh();
    }

    private void Refresh()
    {
        // Four nodes give k = 0, 1 and 2, thus three lines; one node or none gives no line.
        for (int k = 0; m_listLI != null && k + 1 < m_arrNodes?.Length; k++)
        {
            // As k rises by one from 0, it can reach the count but not pass it, so adding one
            // entry is enough.
            if (k == m_listLI.Count)
                m_listLI.Add(NewLine());
            else if (m_listLI[k].goNode.IsBeingDestroyed)
                m_listLI[k] = NewLine();
            QeBaseFunc.SetActiveForGameObject(m_listLI[k].goNode, true);
            Configure(m_listLI[k].kLRD, m_listLI[k].kLR);
        }
    }

    private LRD_INFO NewLine()
    {
        var child = new SceneObject("LRD_Node");
        child.Transform.SetParent(Transform);
        // The renderer is added first, as the disturbance looks for it on the same object when it
        // starts.
        return new LRD_INFO(child, child.AddComponent<LineRenderer>(), child.AddComponent<QeLineRenderDisturb>());
    }

    private void Configure(QeLineRenderDisturb line, LineRenderer renderer)
    {
        // Every line gets the full run of widths and colours, so a taper repeats per line instead
        // of spanning the chain. The ends aren't set here: a new line has both at zero, and stays
        // hidden until OnUpdate parts them.
        renderer.SharedMaterial = m_matLR;
        (renderer.StartWidth, renderer.EndWidth) = (m_fBeginWidth, m_fEndWidth);
        (renderer.StartColor, renderer.EndColor) = (m_kStartColor, m_kEndColor);
        (line._SegNum, line._AmpFadeIndex) = (m_iSegNum, m_iAmpFadeIndex);
        (line._DistAmp, line._DistFreq, line._DistFreqOffsetScale) = (m_fDistAmp, m_fDistFreq, m_fDistFreqOffsetScale);
    }

    /// <summary>One of the lines, with its object and its disturbance.</summary>
    private readonly record struct LRD_INFO(SceneObject goNode, LineRenderer kLR, QeLineRenderDisturb kLRD);
}
