namespace Tembra;

/// <summary>What an entry of a bundle turns into when it is loaded.</summary>
internal enum PackedKind : byte
{
    Asset,
    Template,
    Scene,
}

/// <summary>The index line of one asset in a bundle.</summary>
/// <param name="Path">Lower-case content path; for a sub-asset followed by '#' and its name.</param>
/// <param name="Name">The name that the loaded object bears.</param>
/// <param name="Kind">What the entry turns into.</param>
/// <param name="TypeName">Full name of the asset's class; empty for templates and scenes.</param>
internal sealed record AssetHeader(string Path, string Name, PackedKind Kind, string TypeName)
{
    public const char SubAssetMark = '#';

    /// <summary>The path of the content file that the asset came from.</summary>
    public string FilePath => Path.IndexOf(SubAssetMark) is >= 0 and var mark ? Path[..mark] : Path;

    /// <summary>The class of the loaded object; null for a scene, or for a class that this build lacks.</summary>
    public Type? Type => Kind switch
    {
        PackedKind.Asset => ContentTypes.Find(TypeName, typeof(Asset)),
        PackedKind.Template => typeof(SceneObject),
        _ => null,
    };

    /// <summary>Every name that finds the asset in its bundle.</summary>
    public IEnumerable<string> LookUpNames()
    {
        string file = System.IO.Path.GetFileName(FilePath);
        string[] names = [Path, Name, FilePath, file, Bare(FilePath), Bare(file)];
        return names.Distinct(StringComparer.OrdinalIgnoreCase);

        static string Bare(string path) => System.IO.Path.ChangeExtension(path, null);
    }
}

/// <summary>
/// An asset as a bundle stores it: its stored fields as UTF-8 JSON, and bulk data in a form of its own.
/// </summary>
internal sealed record PackedAsset(AssetHeader Header, byte[] Fields, byte[] Data);
