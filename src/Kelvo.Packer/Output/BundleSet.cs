using Engine;

namespace Kelvo.Packer;

/// <summary>Sorts linked assets and scripts into bundles.</summary>
internal static class BundleSet
{
    private const string FontPath = ABManager.FontPath;

    private static readonly string FontBundle = BundleNames.Of(FontPath);

    /// <summary>The bundles that the game asks for at every start, and so always finds, be they empty.</summary>
    private static readonly string[] AskedAtStart =
        [FontBundle, BundleNames.Of(BundlePlacement.PreloadShaders), BundleNames.Of(BundlePlacement.OtherShaders)];

    /// <summary>Every bundle, in name order.</summary>
    public static List<BuiltBundle> Build(ContentLibrary library)
    {
        var assets = library.Assets.ToLookup(asset => asset.File.BundleName);
        var names = assets.Select(bundle => bundle.Key).Union(AskedAtStart).Order(StringComparer.Ordinal);
        return [.. names.AsParallel().AsOrdered().Select(name =>
            name == FontBundle && !assets.Contains(name) ? DefaultFont() : BuiltBundle.Of(name, [.. assets[name]]))];
    }

    /// <summary>
    /// The built-in scenes and resources, with copies of all that they need: no other bundle is open yet.
    /// </summary>
    public static byte[] BuildBuiltIn(ContentLibrary library, PlayerSettings settings)
    {
        var resources = library.Assets
            .Where(asset => asset.Header.Path.StartsWith(AssetStore.ResourceFolder, StringComparison.Ordinal));
        var scenes = settings.Scenes.Select(name => library.FindScene(name)
            ?? throw new PackException(PlayerSettings.FileName, $"scenes: the content has no scene \"{name}\""));
        var needed = scenes.Concat(resources)
            .SelectMany(asset => DependencyOrder.Of(asset, other => other.References).Append(asset))
            .ToHashSet();
        return BundleFile.Write(
            AssetStore.BuiltInFileName, [], [.. library.Assets.Where(needed.Contains).Select(asset => asset.Pack())]);
    }

    /// <summary>One text asset to a module. The game finds a module by its file name alone.</summary>
    public static byte[] BuildScripts(string name, string folder)
    {
        var paths = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string path in GameFolder.FilesBelow(folder).Where(path => Path.GetExtension(path) == ".lua"))
        {
            string module = Path.GetFileNameWithoutExtension(path);
            if (!paths.TryAdd(module, path))
                throw new PackException(
                    $"{GameFolder.ScriptsName}/{path}", $"{paths[module]} has the same module name");
        }
        var texts = paths.Values.ToDictionary(path => path, path => File.ReadAllBytes(Path.Combine(folder, path)));
        ScriptCheck.CompileAll(texts);
        return BundleFile.Write(name, [], [.. texts.Select(text => BuiltBundle.Text(text.Key, text.Value))]);
    }

    private static BuiltBundle DefaultFont()
    {
        var header = new AssetHeader(FontPath, Path.GetFileName(FontPath), PackedKind.Asset, typeof(Font).FullName!);
        return new BuiltBundle(FontBundle, [], [new PackedAsset(header, [], [])]);
    }
}
