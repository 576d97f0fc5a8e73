namespace Engine;

/// <summary>
/// Plays a sprite sheet from its top left, or scrolls a texture sideways if the sheet has one cell. It writes through a
/// property block, so instances keep sharing their material.
/// </summary>
public class QeUVAnimation : ScriptComponent
{
    public PLAY_MODE _PlayMode;
    public int _XUnitNum = 1, _YUnitNum = 1;
    public int _StartFrameIndex;
    public int _FrameCount = 3;

    /// <summary>The seconds for which the renderer is hidden first.</summary>
    public float _Delay;

    public float _FramePerSecond = 10;

    /// <summary>In widths of the texture. Scrolling begins at -1, and ends at 1 if it plays once.</summary>
    public float _OffsetPerSecond = 1;

    public string _TexturePropertyName = "_MainTex";
    public bool _RefreshParamsPerFrame;

    private Renderer? m_kRender;
    private PropertyBlock? m_kMPB;
    private int m_iTexSTShaderID;

    /// <summary>The tiling; zero until the material has given one.</summary>
    private Vector2 m_vec2UVScale;

    private Vector2 m_vec2UVOffset;
    private bool m_bGridSwitch, m_bFinish;
    private float m_fFrameIntervalTime, m_fDelayTick, m_fFrameTick, m_fOffsetMoveStep;

    /// <summary>Whether the animation ends or starts over.</summary>
    public enum PLAY_MODE { ONCE, LOOP }

    /// <summary>Shared with a billboard above, which would otherwise overwrite it with a block of its own.</summary>
    public PropertyBlock? mpb => m_kMPB;

    private bool HasTiling => m_vec2UVScale.x != 0 || m_vec2UVScale.y != 0;

    private int Columns => _XUnitNum == 0 ? 1 : _XUnitNum;

    private int Rows => _YUnitNum == 0 ? 1 : _YUnitNum;

    protected override void OnCreate()
    {
        m_kRender = GetComponent<Renderer>();
        m_iTexSTShaderID = Shader.PropertyId(_TexturePropertyName + "_ST");
        m_vec2UVScale = MaterialTiling() ?? default;
    }

    protected override void OnEnable()
    {
        if (!m_kRender.Exists())
            return;
        m_kMPB ??= FindBlock(m_kRender);
        if (HasTiling)
            Rearm(m_kRender);
    }

    protected override void OnStart() => RefreshParams();

    protected override void OnUpdate()
    {
        if (!m_kRender.Exists())
            return;
        if (!HasTiling)
            AwaitTiling(m_kRender);
        if (!HasTiling)
            return;
        if (_RefreshParamsPerFrame)
            RefreshParams();
        if (m_bFinish || !WaitOutDelay(m_kRender))
            return;

        m_vec2UVOffset = m_bGridSwitch ? SheetOffset() : ScrollOffset();
        Write(m_vec2UVOffset);
        m_fFrameTick += Time.DeltaTime;
    }

    private Vector2? MaterialTiling() => m_kRender.OrNull()?.SharedMaterial?.GetTextureScale(_TexturePropertyName);

    private PropertyBlock FindBlock(Renderer renderer)
    {
        if (GetComponentInParent<QeBillboard>()?.mapMPB?.GetValueOrDefault(renderer) is { } shared)
            return shared;
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block;
    }

    /// <summary>A material that comes late brings what enabling and starting had to leave out.</summary>
    private void AwaitTiling(Renderer renderer)
    {
        m_vec2UVScale = MaterialTiling() ?? default;
        if (!HasTiling)
            return;
        Rearm(renderer);
        RefreshParams();
    }

    private void Rearm(Renderer renderer)
    {
        (m_vec2UVOffset, m_bFinish, m_fDelayTick, m_fFrameTick, m_fOffsetMoveStep) = (default, false, 0, 0, -1);
        renderer.Enabled = _Delay <= 0;
        Write(new Vector2(m_fOffsetMoveStep, 0));
    }

    private void RefreshParams()
    {
        if (!HasTiling)
            return;
        m_bGridSwitch = _XUnitNum > 1 || _YUnitNum > 1;
        if (!m_bGridSwitch)
            return;

        var whole = MaterialTiling() ?? m_vec2UVScale;
        m_vec2UVScale = new Vector2(_XUnitNum > 1 ? 1f / _XUnitNum : whole.x, _YUnitNum > 1 ? 1f / _YUnitNum : whole.y);
        if (_FramePerSecond <= 0)
        {
            Logger.LogError("Invalid _FramePerSecond, use default 10");
            _FramePerSecond = 10;
        }
        m_fFrameIntervalTime = 1 / _FramePerSecond;
        Write(m_vec2UVOffset);
    }

    /// <summary>True once the delay is over.</summary>
    private bool WaitOutDelay(Renderer renderer)
    {
        if (_Delay <= 0 || m_fDelayTick < 0)
            return true;
        m_fDelayTick += Time.DeltaTime;
        if (m_fDelayTick < _Delay)
            return false;
        (m_fDelayTick, m_fFrameTick) = (-1, 0);
        return renderer.Enabled = true;
    }

    private Vector2 SheetOffset()
    {
        int count = Math.Max(1, _FrameCount), played = (int)(m_fFrameTick / m_fFrameIntervalTime);
        m_bFinish = _PlayMode == PLAY_MODE.ONCE && played >= count;
        int frame = _StartFrameIndex + (m_bFinish ? count - 1 : played % count);
        int row = Rows == 1 ? 0 : Columns == 1 ? frame % Rows : frame / Columns;
        return new Vector2(m_vec2UVScale.x * (frame % Columns), m_vec2UVScale.y * (Rows - 1 - row));
    }

    private Vector2 ScrollOffset()
    {
        m_fOffsetMoveStep += _OffsetPerSecond * Time.DeltaTime;
        if (_PlayMode == PLAY_MODE.ONCE && m_fOffsetMoveStep >= 1)
            (m_fOffsetMoveStep, m_bFinish) = (1, true);
        return new Vector2(m_fOffsetMoveStep, 0);
    }

    private void Write(Vector2 offset)
    {
        m_kMPB?.SetVector(m_iTexSTShaderID, new Vector4(m_vec2UVScale.x, m_vec2UVScale.y, offset.x, offset.y));
        m_kRender.OrNull()?.SetPropertyBlock(m_kMPB);
    }
}
