namespace Engine;

/// <summary>The clock of an animation that shows one frame after another in the object's raw image.</summary>
public abstract class FlipBook : ScriptComponent
{
    private const float Stopped = -1;

    /// <summary>Frames a second.</summary>
    public float _PlaySpeed = 24;

    public bool _Loop = true;

    private RawImage? m_riOwer;
    private Action<object?>? m_fnEnd;
    private object? m_kArg;
    private float m_fTickTime = Stopped;

    private protected abstract int FrameCount { get; }

    /// <param name="bRestart">Whether an animation that is running starts again too.</param>
    public void Play(bool bRestart)
    {
        if (bRestart || m_fTickTime < 0)
            m_fTickTime = 0;
    }

    public void Stop() => m_fTickTime = Stopped;

    /// <summary>Sets what is called, once, when a run that does not loop has ended.</summary>
    public void SetEndCallback(Action<object?>? fnEnd, object? kArg) => (m_fnEnd, m_kArg) = (fnEnd, kArg);

    protected override void OnCreate() => m_riOwer = GetComponent<RawImage>();

    protected override void OnUpdate()
    {
        if (!m_riOwer.Exists() || m_fTickTime < 0 || _PlaySpeed <= 0)
            return;
        m_fTickTime += Time.DeltaTime;
        int count = FrameCount;
        float frameTime = 1 / _PlaySpeed, length = frameTime * count;
        bool isOver = !_Loop && m_fTickTime >= length;
        if (count > 0)
            Show(m_riOwer, isOver ? count - 1 : Math.Min((int)(m_fTickTime % length / frameTime), count - 1));
        if (isOver)
            End();
    }

    private protected abstract void Show(RawImage image, int frame);

    private void End()
    {
        Stop();
        // Taken out first: the callback may play again and set the next one.
        var (callback, argument) = (m_fnEnd, m_kArg);
        SetEndCallback(null, null);
        callback?.Invoke(argument);
    }
}
