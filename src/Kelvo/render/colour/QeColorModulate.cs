namespace Engine;

/// <summary>
/// Animates, along a curve, the colour of the UI graphics or the tint of the renderers that were below it when it was
/// created. Renderers are tinted through property blocks, so their materials stay as they are.
/// </summary>
public class QeColorModulate : ScriptComponent
{
    private const float Stopped = -1;

    public METHOD _Method = METHOD.MUL;

    /// <summary>From the share of the cycle to the blend of the two colours. Unset, it goes there and back.</summary>
    public Curve? _Curve;

    public float _Factor = 1;
    public float _Time = 1;
    public bool _Loop = true;
    public Color _StartColor = Color.White;
    public Color _EndColor = new(1, 1, 1, 0);

    /// <summary>Called at the end of each cycle, with <see cref="m_kArg"/>.</summary>
    [NotStored] public ON_END? m_fnEnd;

    [NotStored] public object? m_kArg;

    private readonly int m_iTintColorID = Shader.PropertyId("_TintColor");
    private readonly List<UI_ORG_INFO> m_listUOI = [];
    private readonly Dictionary<Renderer, RENDER_ORG_INFO> m_mapROI = [];
    private bool m_bIsUI;
    private float m_fTick = Stopped;
    private bool m_bPause;

    /// <summary>Hears that the modulation has ended.</summary>
    public delegate void ON_END(SceneObject goK, object? kArg);

    /// <summary>How the colour is combined with the original.</summary>
    public enum METHOD { MUL, ADD, SUB }

    public void Play(bool bRestart)
    {
        if (bRestart || m_fTick < 0)
            m_fTick = 0;
    }

    public void Stop() => m_fTick = Stopped;

    public void Pause() => m_bPause = true;

    public void Resume() => m_bPause = false;

    /// <summary>Puts the recorded colours back. A renderer loses its whole property block.</summary>
    public void Restore()
    {
        foreach (var (graphic, color) in m_listUOI)
            graphic.OrNull()?.Color = color;
        foreach (var renderer in m_mapROI.Keys)
            renderer.OrNull()?.SetPropertyBlock(null);
    }

    protected override void OnCreate()
    {
        m_bIsUI = Transform is UiRect;
        _Curve ??= new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        if (m_bIsUI)
            RecordGraphics();
        else
            RecordRenderers();
    }

    protected override void OnEnable() => m_fTick = 0;

    protected override void OnUpdate()
    {
        if (_Curve is not { } curve || m_bPause || m_fTick < 0)
            return;
        float blend = curve.Evaluate(Advance()) * _Factor;
        Paint(Color.Lerp(_StartColor, _EndColor, blend));
    }

    private void RecordGraphics()
    {
        SceneObject.GetComponentsInChildren(true, BASE_PREDEFINE.ms_listForGraphic);
        foreach (var graphic in BASE_PREDEFINE.ms_listForGraphic)
            m_listUOI.Add(new(graphic, graphic.Color));
    }

    private void RecordRenderers()
    {
        foreach (var renderer in SceneObject.ScratchRenderers())
        {
            if (renderer.Material is not { } material || !material.HasProperty(m_iTintColorID))
                continue;
            var block = new PropertyBlock();
            renderer.GetPropertyBlock(block);
            m_mapROI[renderer] = new(block, material.GetColor(m_iTintColorID));
        }
    }

    /// <summary>Moves on by a frame, and gives the share of the cycle that has passed.</summary>
    private float Advance()
    {
        m_fTick += Time.SmoothDeltaTime;
        if (m_fTick >= _Time)
        {
            m_fnEnd?.Invoke(SceneObject, m_kArg);
            m_fTick = _Loop ? m_fTick - _Time : Stopped;
        }
        return m_fTick >= 0 && m_fTick < _Time ? m_fTick / _Time : 1;
    }

    private void Paint(Color color)
    {
        foreach (var (graphic, recorded) in m_listUOI)
            graphic.OrNull()?.Color = Combine(recorded, color);
        foreach (var (renderer, (block, recorded)) in m_mapROI)
        {
            block.SetColor(m_iTintColorID, Combine(recorded, color));
            renderer.OrNull()?.SetPropertyBlock(block);
        }
    }

    private Color Combine(Color recorded, Color color) => _Method switch
    {
        METHOD.ADD => recorded + color,
        METHOD.SUB => recorded - color,
        _ => recorded * color,
    };

    /// <summary>A graphic and its original colour.</summary>
    private readonly record struct UI_ORG_INFO(Graphic kG, Color kOrgColor);

    /// <summary>A renderer's property block and its original colour.</summary>
    private readonly record struct RENDER_ORG_INFO(PropertyBlock kMPB, Color kOrgColor);
}
