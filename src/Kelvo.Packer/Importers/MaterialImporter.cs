using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>Reads materials, in which every key but a few is a shader property whose kind shows in its value.</summary>
internal sealed class MaterialImporter : Importer
{
    private const string ShaderKey = "shader";

    private static readonly Dictionary<string, string> Settings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["queue"] = nameof(Material.RenderQueue),
        ["keywords"] = nameof(Material.Keywords),
        ["instancing"] = nameof(Material.EnableInstancing),
    };

    public override string[] Extensions => [".mat"];

    /// <summary>The stored fields of a material that is written as in a material file.</summary>
    public static JsonObject FieldsOf(JsonObject material)
    {
        // The shader comes first, as setting it resets the queue.
        string shader = (material[ShaderKey] ?? throw new InvalidDataException($"\"{ShaderKey}\" is missing")).Text();
        var fields = new JsonObject
        {
            [nameof(Material.Shader)] = BuiltInShaders.FileOf(shader) is null ? shader : BuiltInAssets.Prefix + shader,
        };
        foreach (var (key, value) in material.Where(entry => entry.Key != ShaderKey))
        {
            if (Settings.TryGetValue(key, out string? field))
                fields[field] = value?.DeepClone();
            else
                (fields[GroupOf(value)] ??= new JsonObject())[key] = value?.DeepClone();
        }
        return fields;
    }

    public override void Import(SourceFile file) => file.AddAsset<Material>(FieldsOf(file.ReadJson()));

    /// <summary>Vectors and colours are the same to a shader.</summary>
    private static string GroupOf(JsonNode? value) =>
        value.IsNumber() ? "Floats" : value.IsText() && !value.Text().StartsWith('#') ? "Textures" : "Colors";
}
