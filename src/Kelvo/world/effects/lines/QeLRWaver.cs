namespace Engine;

/// <summary>A tail of fixed length that points the way its object faces, and swings after it with a lag.</summary>
public class QeLRWaver : ScriptComponent
{
    /// <summary>How far each segment turns in a frame towards the one before it.</summary>
    public float _TurnFactor = 0.3f;

    public float _SegInterval = 0.1f;

    [Stored] private int _VevtexNum = 50;

    private LineRenderer? m_kLR;
    private Vector3[] m_listLastPos = [], m_listCurPos = [];

    /// <summary>At least 2. A change straightens the tail.</summary>
    public int vertexNum
    {
        get => _VevtexNum;
        set
        {
            if (_VevtexNum == Math.Max(2, value))
                return;
            _VevtexNum = Math.Max(2, value);
            Rebuild();
        }
    }

    protected override void OnCreate()
    {
        m_kLR = GetComponent<LineRenderer>();
        m_kLR?.Space = Space.World;
        Rebuild();
    }

    protected override void OnUpdate()
    {
        if (!m_kLR.Exists() || m_listCurPos.Length == 0)
            return;
        (m_listLastPos, m_listCurPos) = (m_listCurPos, m_listLastPos);
        m_listCurPos[0] = Transform.Position;
        var direction = Transform.Forward;
        for (int i = 1; i < m_listCurPos.Length; i++)
        {
            direction = Vector3.Slerp(m_listLastPos[i] - m_listLastPos[i - 1], direction, _TurnFactor).Normalized;
            m_listCurPos[i] = m_listCurPos[i - 1] + direction * _SegInterval;
        }
        m_kLR.SetPoints(m_listCurPos);
    }

    private void Rebuild()
    {
        m_listCurPos = new Vector3[Math.Max(0, _VevtexNum)];
        for (int i = 0; i < m_listCurPos.Length; i++)
            m_listCurPos[i] = Transform.Position + Transform.Forward * (_SegInterval * i);
        m_listLastPos = [.. m_listCurPos];
        m_kLR.OrNull()?.SetPoints(m_listCurPos);
    }
}
