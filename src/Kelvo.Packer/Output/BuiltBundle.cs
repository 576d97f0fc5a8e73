using System.Security.Cryptography;
using Engine;

namespace Kelvo.Packer;

/// <summary>
/// A finished bundle: its bytes, its two names, and the plain names of the bundles that it refers into.
/// </summary>
internal sealed class BuiltBundle
{
    private const int HashDigits = 16;

    public BuiltBundle(string name, string[] dependencies, IReadOnlyList<PackedAsset> assets)
    {
        Name = name;
        Dependencies = dependencies;
        Bytes = BundleFile.Write(name, dependencies, assets);
        Md5 = Convert.ToHexStringLower(MD5.HashData(Bytes));
        HashedName = $"{name[..^BundleNames.Extension.Length]}_{Hash}{BundleNames.Extension}";
    }

    public string Name { get; }

    public string HashedName { get; }

    public string[] Dependencies { get; }

    public byte[] Bytes { get; }

    public string Md5 { get; }

    public string Hash => Md5[..HashDigits];

    public static BuiltBundle Of(string name, IReadOnlyList<AssetDraft> assets)
    {
        var dependencies = assets.SelectMany(asset => asset.References)
            .Select(target => target.File.BundleName)
            .Where(other => other != name)
            .Distinct()
            .Order(StringComparer.Ordinal);
        return new BuiltBundle(name, [.. dependencies], [.. assets.Select(asset => asset.Pack())]);
    }

    /// <summary>The index line and data of a text asset that the packer makes itself.</summary>
    public static PackedAsset Text(string path, byte[] bytes)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        return new(
            new AssetHeader(path.ToLowerInvariant(), name, PackedKind.Asset, typeof(TextAsset).FullName!), [], bytes);
    }
}
