namespace Engine;

/// <summary>
/// The store-review mode: it recolours each scene from a record, and each role by the number in its name. What it has
/// recoloured stays so until it is loaded again.
/// </summary>
public partial class QeForAudit : ScriptComponent
{
    private const string DefaultRecord = "default";

    public static bool ENABLE;
    public static QeForAudit? ms_kSig;

    // The settings in force.
    public bool _ModifyRoleHue;
    public float _RoleHueOffset;
    public Color _SkyColor = Color.Gray, _SkyTransparentColor = Color.Gray;
    public Color _TreeTrunkColor = Color.Gray, _TreeStaticLeafColor = Color.Gray, _TreeDynamicLeafColor = Color.Gray;
    public Color _BuildingColor = Color.Gray, _ItemColor = Color.Gray;
    public Color _GroundColor = Color.Gray, _StoneColor = Color.Gray;
    public bool _ModifyWater;
    public Color _WaterColor = Color.Gray;
    public bool _ModifyFog;
    public Color _FogColor = Color.Gray;

    private Dictionary<string, QeAuditInfo>? m_mapAI;

    public QeForAudit() => SoleInstance.Register(ref ms_kSig, this);

    /// <param name="strName">A scene's name, or "default" for all scenes without a record.</param>
    public void AddAuditInfo(string? strName, QeAuditInfo? kAI)
    {
        m_mapAI ??= [];
        if (!string.IsNullOrEmpty(strName) && kAI.Exists())
            m_mapAI[strName] = kAI;
    }

    /// <summary>Takes the role settings from the default record.</summary>
    public void OnceSetting()
    {
        if (m_mapAI == null)
            return;
        if (m_mapAI.TryGetValue(DefaultRecord, out var record))
            (_RoleHueOffset, _ModifyRoleHue) = (record._RoleHueOffset, record._ModifyRoleHue);
        else
            Logger.LogError("[Audit] No default setting!");
    }

    /// <summary>Takes the colours of a scene's record, and recolours the active scene.</summary>
    public void SwitchSetting(string? strSceneName)
    {
        if (!ENABLE || string.IsNullOrEmpty(strSceneName) || m_mapAI == null)
            return;
        if (!m_mapAI.TryGetValue(strSceneName, out var record) && !m_mapAI.TryGetValue(DefaultRecord, out record))
            return;
        TakeColors(record);
        RefreshScene();
    }

    protected override void OnEnable() => RefreshScene();

    /// <summary>Unlike the destruction callback, this also runs for an instance that was never active.</summary>
    protected override void ReleaseResources()
    {
        base.ReleaseResources();
        SoleInstance.Unregister(ref ms_kSig, this);
    }

    private void TakeColors(QeAuditInfo record)
    {
        (_SkyColor, _SkyTransparentColor) = (record._SkyColor, record._SkyTransparentColor);
        _TreeTrunkColor = record._TreeTrunkColor;
        (_TreeStaticLeafColor, _TreeDynamicLeafColor) = (record._TreeStaticLeafColor, record._TreeDynamicLeafColor);
        (_BuildingColor, _ItemColor) = (record._BuildingColor, record._ItemColor);
        (_GroundColor, _StoneColor) = (record._GroundColor, record._StoneColor);
        (_ModifyWater, _WaterColor) = (record._ModifyWater, record._WaterColor);
        (_ModifyFog, _FogColor) = (record._ModifyFog, record._FogColor);
    }
}
