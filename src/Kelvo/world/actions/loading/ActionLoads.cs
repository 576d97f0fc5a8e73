namespace Engine;

/// <summary>The latest loads that the actions of one group have begun, for the actions after them.</summary>
internal sealed class ActionLoads
{
    public BundleRequest? Bundle { get; set; }

    public AssetRequest? Asset { get; set; }
}
