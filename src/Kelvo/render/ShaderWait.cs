namespace Engine;

/// <summary>The timing of an effect that began before its shaders were loaded: five more looks, 2 s apart.</summary>
internal sealed class ShaderWait
{
    private const float m_fDelayFindShaderInterval = 2;

    private float m_fDelayFindShaderTick = -1;
    private int m_iDelayFindTime;

    public bool IsWaiting => m_fDelayFindShaderTick >= 0;

    /// <summary>Whether the look that has just come due is the last.</summary>
    public bool IsLastTry => m_iDelayFindTime < 0;

    public void Start() => (m_fDelayFindShaderTick, m_iDelayFindTime) = (0, 4);

    public void Stop() => (m_fDelayFindShaderTick, m_iDelayFindTime) = (-1, 0);

    /// <summary>Counts this frame. True when it is time to look again.</summary>
    public bool Advance()
    {
        if (!IsWaiting || (m_fDelayFindShaderTick += Time.DeltaTime) < m_fDelayFindShaderInterval)
            return false;
        m_fDelayFindShaderTick = 0;
        m_iDelayFindTime--;
        return true;
    }
}
