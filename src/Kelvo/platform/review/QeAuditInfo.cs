namespace Engine;

/// <summary>The review mode's colours for one scene. The role settings count in the "default" record only.</summary>
public class QeAuditInfo : DataAsset
{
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
}
