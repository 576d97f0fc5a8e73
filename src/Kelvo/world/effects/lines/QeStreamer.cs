namespace Engine;

/// <summary>
/// A ribbon that flutters behind its object like a scarf. While the object stands still the ribbon "holds": it trails
/// an imaginary head that drifts on, and is drawn hanging from the object, so that it seems to blow in the wind.
/// </summary>
public partial class QeStreamer : ScriptComponent
{
    /// <summary>Like the other speeds of the head, this is a squared distance over the frame time.</summary>
    private const float ZERO_SPEED = 0.00001f;

    /// <summary>Lays the ribbon out straight whenever it is enabled after its start.</summary>
    public bool _BeginInit;

    public int _PointNum = 20;
    public float _PointInterval = 0.12f;
    public float _TurbulenceSpeed = 0.3f;
    public float _TurbulenceHeight = 0.3f;
    public float _Gravity;
    public float _MinSwitchHoldSpeed = 0.01f;
    public float _WindSpeed = 1;

    /// <summary>Bends the ribbon towards the object's back, whichever way the object last moved.</summary>
    public bool _HoldWindDir;

    /// <summary>How fast a resting ribbon pulls itself in.</summary>
    public float _ShrinkSpeed;

    public float _MaxFrameMoveDist = 0.2f;
    public float _MoveDirOffsetRefSpeed = 5;
    public float _MaxDirOffsetFactor = 0.32f;

    private LineRenderer? m_kLR;
    private Vector3[] m_arrPos = [], m_arrForHoldPos = [];
    private Vector3 m_vec3HoldMoveDir, m_vec3HoldHeadPos, m_vec3LastPos;
    private bool m_bUseHold;
    private float m_fTime;

    protected override void OnStart()
    {
        m_kLR = SceneObject.GetOrAddComponent<LineRenderer>();
        m_kLR.Space = Space.World;
        m_kLR.PointCount = 0;
        Collapse();
    }

    protected override void OnEnable()
    {
        Collapse();
        if (_BeginInit)
            LayOut();
    }

    protected override void OnDisable() => m_kLR.OrNull()?.PointCount = 0;

    protected override void OnUpdate() => Step(Time.SmoothDeltaTime);

    /// <summary>Copies a ribbon so that its head lies at the given place.</summary>
    private static void Hang(Vector3[] from, Vector3[] to, Vector3 head)
    {
        for (int n = 0; n < from.Length; n++)
            to[n] = from[n] - from[0] + head;
    }

    private void Collapse()
    {
        m_vec3HoldMoveDir = Transform.Forward;
        m_vec3HoldHeadPos = Transform.Position;
        FitArrays();
        Array.Fill(m_arrPos, Transform.Position);
        Array.Fill(m_arrForHoldPos, Transform.Position);
    }

    private void LayOut()
    {
        const float frameTime = 0.0333f;
        m_vec3HoldHeadPos = Vector3.Zero;
        for (int n = 0; n < m_arrForHoldPos.Length; n++)
            m_arrForHoldPos[n] = Transform.Forward * (-_PointInterval * n);
        Hang(m_arrForHoldPos, m_arrPos, Transform.Position);
        Step(frameTime);
        Step(frameTime);
    }

    /// <summary>New points come in at the head; surplus ones go at the tail.</summary>
    private void FitArrays()
    {
        int count = Math.Max(0, _PointNum);
        if (count == m_arrPos.Length)
            return;
        int added = Math.Max(0, count - m_arrPos.Length);
        m_arrPos = [.. Enumerable.Repeat(Transform.Position, added), .. m_arrPos.Take(count)];
        m_arrForHoldPos = new Vector3[count];
    }

    private void Step(float frameTime)
    {
        m_fTime += frameTime;
        if (!m_kLR.Exists())
            return;
        FitArrays();
        if (m_arrPos.Length > 0)
            Move(Math.Max(0.01f, frameTime));
        m_kLR.SetPoints(m_arrPos);
    }

    private void Move(float seconds)
    {
        var position = Transform.Position;
        float speed = (position - m_arrPos[0]).LengthSquared / seconds;
        if (speed < _MinSwitchHoldSpeed)
            Hold(position, speed, seconds);
        else
            Release(position);
        m_vec3LastPos = position;

        var points = m_bUseHold ? m_arrForHoldPos : m_arrPos;
        Shift(points, m_bUseHold ? m_vec3HoldHeadPos : position, speed, seconds);
        Flutter(points);
        if (m_bUseHold)
            Hang(m_arrForHoldPos, m_arrPos, position);
    }

    private void Hold(Vector3 position, float speed, float seconds)
    {
        if (!m_bUseHold)
        {
            Hang(m_arrPos, m_arrForHoldPos, Vector3.Zero);
            m_vec3HoldHeadPos = Vector3.Zero;
            m_bUseHold = true;
        }
        if (speed > 0.0001f)
            m_vec3HoldMoveDir = position - m_vec3LastPos;
        if (_HoldWindDir)
            m_vec3HoldMoveDir = Vector3.Slerp(Transform.Forward, m_vec3HoldMoveDir, speed / _MinSwitchHoldSpeed);
        m_vec3HoldMoveDir.Normalize();
        m_vec3HoldHeadPos += m_vec3HoldMoveDir * (seconds * _WindSpeed);
    }

    private void Release(Vector3 position)
    {
        if (m_bUseHold)
            Hang(m_arrForHoldPos, m_arrPos, m_arrPos[0]);
        m_bUseHold = false;
        m_vec3HoldMoveDir = position - m_arrPos[0];
    }
}
