using System.Text.Json.Nodes;
using FilePath = System.IO.Path;

namespace Kelvo.Packer;

/// <summary>A file of the content folder, and the assets that its importer makes of it.</summary>
internal sealed class SourceFile(string contentFolder, string path, ImportSettings settings)
{
    private readonly List<AssetDraft> assets = [];

    /// <summary>Below the content folder, with '/' and in the case that it has on disk.</summary>
    public string Path => path;

    public string FullPath => FilePath.Combine(contentFolder, path);

    /// <summary>The file name without its extension.</summary>
    public string Name => FilePath.GetFileNameWithoutExtension(path);

    /// <summary>In lower case, with its dot.</summary>
    public string Extension { get; } = FilePath.GetExtension(path).ToLowerInvariant();

    /// <summary>The plain name of the bundle that the assets go into.</summary>
    public string BundleName { get; } = BundlePlacement.Of(path, settings.Bundle);

    public IReadOnlyList<AssetDraft> Assets => assets;

    private string Label => $"{GameFolder.ContentName}/{path}";

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);

    public string ReadText() => File.ReadAllText(FullPath);

    public JsonObject ReadJson() => ContentJson.Parse(ReadText()).Members();

    /// <summary>What the folder's import.json says for this file, laid over the record's defaults.</summary>
    public T Settings<T>() where T : class, new() => settings.Read<T>();

    /// <summary>
    /// The content path that a name in this file means: from this file's folder if it starts with a dot.
    /// </summary>
    public string Resolve(string name)
    {
        var steps = name.StartsWith('.') ? path.Split('/')[..^1].ToList() : [];
        foreach (string step in name.Split('/', '\\').Where(step => step is not ("" or ".")))
        {
            if (step != "..")
                steps.Add(step);
            else if (steps.Count > 0)
                steps.RemoveAt(steps.Count - 1);
            else
                throw Fault($"\"{name}\" lies outside the content folder");
        }
        return string.Join('/', steps);
    }

    /// <summary>Reads another content file, such as an include; see <see cref="Resolve"/>.</summary>
    public byte[] ReadOther(string name) => File.ReadAllBytes(FilePath.Join(contentFolder, Resolve(name)));

    /// <inheritdoc cref="AddAsset(Type, JsonObject?, byte[]?, string?)"/>
    public string AddAsset<T>(JsonObject? fields = null, byte[]? data = null, string? name = null) where T : Asset =>
        AddAsset(typeof(T), fields, data, name);

    /// <summary>
    /// Adds an asset: stored fields as content writes them, bulk data for its <c>OnLoad</c>, and a name if not the
    /// file's. The first one added is the file's main asset. Gives the text by which fields refer to it.
    /// </summary>
    public string AddAsset(Type type, JsonObject? fields = null, byte[]? data = null, string? name = null) =>
        Add(PackedKind.Asset, type.FullName!, fields, data, name);

    /// <summary>Adds a template, described as a template file would; otherwise like <c>AddAsset</c>.</summary>
    public string AddTemplate(JsonObject root, string? name = null) => Add(PackedKind.Template, "", root, null, name);

    public void AddScene(JsonObject scene) => Add(PackedKind.Scene, "", scene, null, null);

    public PackException Fault(string problem) => new(Label, problem);

    /// <summary>Runs a step, and reports whatever goes wrong in it as a fault of this file.</summary>
    public void Blame(Action step) => PackException.Blame(Label, step);

    private string Add(PackedKind kind, string typeName, JsonObject? fields, byte[]? data, string? name)
    {
        name ??= Name;
        string first = (assets.Count == 0 ? path : $"{path}{AssetHeader.SubAssetMark}{name}").ToLowerInvariant();
        string unique = first;
        for (int n = 2; assets.Exists(asset => asset.Header.Path == unique); n++)
            unique = $"{first}~{n}";

        // Through text, so that numbers an importer set read exactly like parsed ones.
        var parsed = fields is null ? [] : ContentJson.Parse(fields.ToJsonString()).Members();
        assets.Add(new AssetDraft(this, new AssetHeader(unique, name, kind, typeName), parsed, data ?? []));
        return unique;
    }
}
