using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>
/// Writes and reads records as JSON objects of their stored fields. Missing and unknown members are ignored; invalid
/// or ill-fitting JSON raises a <see cref="JsonException"/>. References to engine objects are not kept.
/// </summary>
public static class RecordJson
{
    private const int DeepestNesting = 64;

    private static readonly RecordReader Reader = new();

    private static readonly JsonDocumentOptions Tolerant =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The record's JSON text; "" for null.</summary>
    public static string Write(object? record, bool indented = false) =>
        record is null ? "" : TextOf(writer => WriteRecord(writer, record), indented);

    /// <summary>The JSON text of a list or a dictionary, as it would be written inside a record.</summary>
    public static string WriteCollection(ICollection collection) =>
        TextOf(writer => WriteValue(writer, collection), indented: false);

    public static T? Read<T>(string? json) => Read(json, typeof(T)) is T record ? record : default;

    /// <summary>A new record of the type; null for an empty text.</summary>
    public static object? Read(string? json, Type type) => Parse(json) is { } fields ? Reader.Read(fields, type) : null;

    private static JsonObject? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        using var document = JsonDocument.Parse(json.TrimStart('\uFEFF'), Tolerant);
        try
        {
            return ToNode(document.RootElement.Clone())?.Members();
        }
        catch (InvalidOperationException error)
        {
            // The parser lets an escape for half a surrogate pair through, and fails only when the text is read.
            throw new JsonException(error.Message, error);
        }
    }

    // Texts from servers may repeat a member, which the parser's own nodes refuse; here the last one wins.
    private static JsonNode? ToNode(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
            return new JsonArray([.. element.EnumerateArray().Select(ToNode)]);
        if (element.ValueKind == JsonValueKind.String)
            return JsonValue.Create(element.GetString());
        if (element.ValueKind != JsonValueKind.Object)
            return JsonValue.Create(element);
        var members = new JsonObject();
        foreach (var member in element.EnumerateObject())
            members[member.Name] = ToNode(member.Value);
        return members;
    }

    private static string TextOf(Action<Utf8JsonWriter> write, bool indented)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = indented,
            MaxDepth = DeepestNesting,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var writer = new Utf8JsonWriter(buffer, options))
            write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        (record as IStorageListener)?.OnBeforeWrite();
        writer.WriteStartObject();
        foreach (var member in StoredMember.Of(record.GetType()))
        {
            if (member.Type.IsAssignableTo(typeof(EngineObject)))
                continue;
            writer.WritePropertyName(member.Name);
            WriteValue(writer, member.Get(record));
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null or EngineObject:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case string or char or float.NaN or double.NaN or float.PositiveInfinity or float.NegativeInfinity
                or double.PositiveInfinity or double.NegativeInfinity:
                writer.WriteStringValue(Invariant(value));
                break;
            case Enum choice:
                writer.WriteRawValue(choice.ToString("D"));
                break;
            case IConvertible when value.GetType().IsPrimitive:
                writer.WriteRawValue(Invariant(value));
                break;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(Invariant(entry.Key));
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case IList list:
                writer.WriteStartArray();
                foreach (object? item in list)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                WriteRecord(writer, value);
                break;
        }
    }

    private static string Invariant(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!;

    /// <summary>Matches members by their exact names.</summary>
    private sealed class RecordReader : ValueReader
    {
        protected override StoredMember? FindMember(Type type, string name) =>
            FindMember(type, name, ignoreCase: false);
    }
}
