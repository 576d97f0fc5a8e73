/*
 * Import lists the files with their folder settings, runs the importers in parallel batches, and
 * only then builds the indexes in the constructor. The indexes therefore see finished assets and
 * are not changed afterwards. Find resolves a reference written in one file to an asset, by shader
 * name or by path, while FindScene goes by scene name alone.
 */
using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>Every asset of a content folder, imported and found by path.</summary>
internal sealed class ContentLibrary
{
    private readonly Dictionary<string, SourceFile> byPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AssetDraft> scenes = new(StringComparer.OrdinalIgnoreCase);
    private readonly ILookup<string, AssetDraft> shaders;

    private ContentLibrary(List<SourceFile> files)
    {
        foreach (var file in files)
        {
            // Lookups ignore case, so "UI/Icon.png" and "ui/icon.png" could not be told apart.
            if (!byPath.TryAdd(file.Path, file))
                throw file.Fault($"its path differs only in case from {byPath[file.Path].Path}");
        }
        Assets = [.. files.SelectMany(file => file.Assets)];
        // Shader names may repeat, and they are matched by exact case; a lookup gives an empty
        // sequence for an unknown name.
        shaders = Assets.Where(asset => asset.Header.Type == typeof(Shader)).ToLookup(asset => asset.Header.Name);
        foreach (var scene in Assets.Where(asset => asset.Header.Kind == PackedKind.Scene))
        {
            // Scenes are found without their folder, so two folders may not hold scenes of the
            // same name.
            if (!scenes.TryAdd(scene.Header.Name, scene))
                throw scene.File.Fault($"{scenes[scene.Header.Name].File.Path} has the same scene name");
        }
    }

    /// <summary>In path order, each file's main asset first.</summary>
    public IReadOnlyList<AssetDraft> Assets { get; }

    public static ContentLibrary Import(string folder)
    {
        var files = ListFiles(folder);
        // Files of one bundle that share an importer are imported together. A file without an
        // importer joins no batch but can still be found by path.
        var batches = files.GroupBy(file => (file.BundleName, Importer: Importer.For(file)))
            .Where(batch => batch.Key.Importer is not null)
            .ToArray();

        // Kept by position, so that the same content always reports the same fault first.
        var faults = new PackException?[batches.Length];
        // Each batch writes only its own slot, so the array needs no lock.
        Parallel.For(0, batches.Length, i =>
        {
            try
            {
                batches[i].First().Blame(() => batches[i].Key.Importer!.ImportAll([.. batches[i]]));
            }
            catch (PackException fault)
            {
                faults[i] = fault;
            }
        });
        // All batches have run by now, and the fault of the earliest one is thrown.
        return faults.FirstOrDefault(fault => fault is not null) is { } first ? throw first : new ContentLibrary(files);
    }

    public AssetDraft? FindScene(string name) => scenes.GetValueOrDefault(name);

    /// <summary>The asset that a reference in a file means: the first of the named file that fits the type.</summary>
    /// <remarks>A shader can also be given by its own name, as the game asks for it.</remarks>
    public AssetDraft Find(SourceFile from, JsonNode reference, Type wanted)
    {
        if (wanted == typeof(Shader) && shaders[reference.Text()].FirstOrDefault() is { } shader)
            return shader;
        // Split into two parts at most, so a further mark stays in the name.
        string[] parts = reference.Text().Split(AssetHeader.SubAssetMark, 2);
        string path = from.Resolve(parts[0]);
        var file = byPath.GetValueOrDefault(path) ?? throw new ContentException(
            reference, $"there is no {(wanted == typeof(Shader) ? "shader" : "file")} \"{path}\"");
        // An asset whose header has no type fits nothing.
        var fitting = file.Assets.Where(asset => asset.Header.Type?.IsAssignableTo(wanted) == true).ToList();
        if (parts is not [_, var name])
            return fitting.FirstOrDefault()
                ?? throw new ContentException(reference, $"\"{path}\" holds no {wanted.Name}");
        // The path goes first because Linker rewrites references to Header.Path, and such a
        // reference must find the same asset again.
        return fitting.Find(asset => Same(asset.Header.Path, $"{path}{AssetHeader.SubAssetMark}{name}"))
            ?? fitting.Find(asset => Same(asset.Header.Name, name))
            ?? throw new ContentException(reference, $"\"{path}\" holds no {wanted.Name} called \"{name}\"");
    }

    private static bool Same(string a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static List<SourceFile> ListFiles(string folder)
    {
        var files = new List<SourceFile>();
        var settings = new Dictionary<string, JsonObject?>();
        foreach (string path in GameFolder.FilesBelow(folder))
        {
            string name = Path.GetFileName(path);
            if (name == ImportSettings.FileName)
                continue;
            // "ui/icon.png" gives "ui/import.json": only the file's own folder is asked, not its
            // parents.
            string settingsPath = path[..^name.Length] + ImportSettings.FileName;
            string label = $"{GameFolder.ContentName}/{settingsPath}";
            // A missing settings file is remembered as null, so each folder is read once.
            if (!settings.TryGetValue(settingsPath, out var json))
                settings[settingsPath] = json = GameFolder.ReadJsonIfPresent(Path.Combine(folder, settingsPath), label);
            files.Add(new SourceFile(folder, path, new ImportSettings(label, json, name)));
        }
        return files;
    }
}
