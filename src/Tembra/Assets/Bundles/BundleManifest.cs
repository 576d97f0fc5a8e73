namespace Tembra;

/// <summary>Lists the bundles of a build by their file names, each with those that it refers into directly.</summary>
public sealed class BundleManifest : Asset
{
    /// <summary>The name under which the manifest bundle holds it.</summary>
    public const string AssetName = "AssetBundleManifest";

    [Stored]
    internal Dictionary<string, string[]> Dependencies { get; set; } = [];

    public string[] GetAllBundles() => [.. Dependencies.Keys];

    /// <summary>Empty for a name that is not listed.</summary>
    public string[] GetDirectDependencies(string bundle) => [.. Dependencies.GetValueOrDefault(bundle) ?? []];
}
