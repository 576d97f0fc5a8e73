using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>Parses JSON written by hand, and reads its plain values with faults that say where they lie.</summary>
internal static class ContentJson
{
    /// <summary>The member that names the class of a data asset or of a record.</summary>
    public const string TypeKey = "$type";

    private static readonly JsonDocumentOptions Relaxed = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 256,
    };

    // The packer writes its fields from a parsed object, which cannot hold a name twice. Looking for one again would
    // seed a hash from the system's random source, and so map its cryptography library at every start for nothing.
    private static readonly JsonDocumentOptions Packed = new() { MaxDepth = Relaxed.MaxDepth };

    public static JsonNode? Parse(string text) => JsonNode.Parse(text.TrimStart('\uFEFF'), documentOptions: Relaxed);

    /// <summary>Parses what the packer wrote, which was checked when it was read.</summary>
    public static JsonNode? ParsePacked(ReadOnlySpan<byte> utf8) => JsonNode.Parse(utf8, documentOptions: Packed);

    public static JsonObject Members(this JsonNode? node) => node as JsonObject ?? throw node.Expected("an object");

    public static JsonArray Items(this JsonNode? node) => node as JsonArray ?? throw node.Expected("an array");

    public static bool IsText(this JsonNode? node) => node?.GetValueKind() == JsonValueKind.String;

    public static bool IsNumber(this JsonNode? node) => node?.GetValueKind() == JsonValueKind.Number;

    public static string Text(this JsonNode? node) =>
        node.IsText() ? node!.GetValue<string>() : throw node.Expected("a text");

    public static bool Flag(this JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out bool flag) ? flag : throw node.Expected("true or false");

    public static float Float(this JsonNode? node) => (float)node.Number();

    public static double Number(this JsonNode? node)
    {
        if (node is JsonValue value && value.TryGetValue(out double number))
            return number;

        // JSON has no numbers for these.
        return node.IsText() && node.Text() is "Infinity" or "-Infinity" or "NaN"
            ? double.Parse(node.Text(), CultureInfo.InvariantCulture)
            : throw node.Expected("a number");
    }

    public static ContentException Expected(this JsonNode? node, string what)
    {
        string found = node switch
        {
            null => "null",
            JsonObject => "an object",
            JsonArray array => $"an array of {array.Count}",
            _ => node.ToJsonString(),
        };
        return new ContentException(node, $"expected {what}, found {found}");
    }
}
