namespace Engine;

/// <summary>Draws a line like lightning: its inner points wave up and down, less so towards both ends.</summary>
public class QeLineRenderDisturb : ScriptComponent
{
    /// <summary>The number of points, both ends included.</summary>
    public int _SegNum = 12;

    public float _DistAmp = 0.3f;

    /// <summary>In radians a second.</summary>
    public float _DistFreq = 5;

    /// <summary>The step in phase from one point to the next.</summary>
    public float _DistFreqOffsetScale = 1;

    /// <summary>The number of points over which the wave grows at each end.</summary>
    public int _AmpFadeIndex = 3;

    /// <summary>In the space of the line renderer.</summary>
    public Vector3 _StartPos, _EndPos;

    private LineRenderer? m_kLR;

    public void SetLineRenderer(LineRenderer? kLR) => m_kLR = kLR;

    /// <summary>A line whose ends meet is hidden.</summary>
    public void Refresh()
    {
        if (!m_kLR.Exists())
            return;
        m_kLR.Enabled = _StartPos != _EndPos;
        if (!m_kLR.Enabled || _SegNum < 2)
            return;

        int last = _SegNum - 1;
        m_kLR.PointCount = _SegNum;
        m_kLR.SetPoint(0, _StartPos);
        for (int k = 1; k < last; k++)
        {
            float phase = k * _DistFreqOffsetScale + _DistFreq * Time.GameTime;
            float wave = Fade(k - 1, last - 1 - k) * _DistAmp * MathF.Sin(phase);
            m_kLR.SetPoint(k, Vector3.Lerp(_StartPos, _EndPos, (float)k / last) + Vector3.Up * wave);
        }
        m_kLR.SetPoint(last, _EndPos);
    }

    protected override void OnStart() => m_kLR = GetComponent<LineRenderer>();

    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// Takes the numbers of inner points before and after one. Where both ends are near, the start decides.
    /// </summary>
    private float Fade(int before, int after) => _AmpFadeIndex <= 0
        ? 1
        : Maths.Lerp(1f / _AmpFadeIndex, 1, (float)(before <= _AmpFadeIndex ? before : after) / _AmpFadeIndex);
}
