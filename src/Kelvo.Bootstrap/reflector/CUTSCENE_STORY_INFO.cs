namespace Engine;

/// <summary>One story entry of a cutscene. Only the scripts interpret it.</summary>
public class CUTSCENE_STORY_INFO
{
    /// <summary>The name of a timeline binding.</summary>
    public string _TLPropertyName = "";
    public string _CfgID = "";
    public string _ExtData = "";
}
