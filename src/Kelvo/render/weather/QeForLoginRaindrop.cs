namespace Engine;

/// <summary>
/// Gives the camera the rain of whichever of the login scene's sub-scenes, "Rolesence0" to "Rolesence3", is active.
/// </summary>
public class QeForLoginRaindrop : ScriptComponent
{
    public const int SUB_SCENE_NUM = 4;

    public static QeForLoginRaindrop? ms_kSig;

    private const int None = -1;

    /// <summary>These only hold settings, and are kept disabled.</summary>
    private readonly QeRaindrop?[] m_arrSubSceneR = new QeRaindrop?[SUB_SCENE_NUM];

    private QeRaindrop? m_kRaindrop;
    private int m_iActiveSubIndex = None;

    /// <summary>Chooses the camera's effect to drive.</summary>
    public void SetRaindrop(QeRaindrop? kR)
    {
        // Another effect has not had the settings yet.
        if (kR != m_kRaindrop)
            m_iActiveSubIndex = None;
        m_kRaindrop = kR;
    }

    protected override void OnCreate()
    {
        ms_kSig = this;
        for (int i = 0; i < SUB_SCENE_NUM; i++)
        {
            m_arrSubSceneR[i] = Transform.Find($"Rolesence{i}")?.GetComponent<QeRaindrop>();
            m_arrSubSceneR[i]?.Enabled = false;
        }
        SetRaindrop(Camera.Main?.GetComponent<QeRaindrop>());
    }

    protected override void OnUpdate()
    {
        if (!m_kRaindrop.Exists())
            return;
        int active = Array.FindIndex(m_arrSubSceneR, static rain => rain.Exists() && rain.SceneObject.ActiveSelf);
        if (active == None)
        {
            StopRain();
        }
        else if (active != m_iActiveSubIndex)
        {
            CopySettings(m_arrSubSceneR[active]!, m_kRaindrop);
            m_kRaindrop.Enabled = true;
            m_iActiveSubIndex = active;
        }
    }

    protected override void OnDisable() => StopRain();

    protected override void OnDestroy()
    {
        StopRain();
        SoleInstance.Unregister(ref ms_kSig, this);
    }

    /// <summary>All but the random ranges.</summary>
    private static void CopySettings(QeRaindrop from, QeRaindrop to)
    {
        (to._FallSpeed, to._Size, to._Tile, to._Period) = (from._FallSpeed, from._Size, from._Tile, from._Period);
        (to._MoveDir, to._TailNum, to._TailShape) = (from._MoveDir, from._TailNum, from._TailShape);
        to._RaindropColor = from._RaindropColor;
    }

    private void StopRain()
    {
        m_kRaindrop.OrNull()?.Enabled = false;
        m_iActiveSubIndex = None;
    }
}
