namespace Kelvo.Packer;

/// <summary>The record in a game's pack.json.</summary>
public sealed class PackSettings
{
    /// <summary>Ships the game configuration in the encrypted container rather than as text.</summary>
    public bool EncryptConfiguration;

    /// <summary>By the start of a bundle's plain name.</summary>
    [Stored]
    public Dictionary<string, BundleRule> Bundles = [];

    /// <summary>
    /// Package files to store under other names, by their paths in the package. The game finds them through the
    /// redirect table that lists them.
    /// </summary>
    [Stored]
    public Dictionary<string, string> Redirect = [];

    internal BundleRule RuleFor(BuiltBundle bundle) => Bundles
        .Where(rule => bundle.Name.StartsWith(rule.Key, StringComparison.OrdinalIgnoreCase))
        .OrderByDescending(rule => rule.Key.Length)
        .Select(rule => rule.Value)
        .FirstOrDefault() ?? new BundleRule();
}
