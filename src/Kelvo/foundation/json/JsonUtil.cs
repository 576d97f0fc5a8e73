using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// JSON text of records and lists, through the engine's serialiser, and of dictionaries, as flat objects. Text that is
/// not JSON, or does not fit the type, raises an error.
/// </summary>
public static class JsonUtil
{
    private static readonly JsonSerializerOptions flat = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new LenientText() },
    };

    /// <summary>A Lua table counts as a list if its keys are 1 to n, and otherwise as a dictionary.</summary>
    public static string Object2Json(object? obj) => ScriptTables.Copied(obj) switch
    {
        List<object> list => List2Json<object>(list),
        Dictionary<string, object> dict => Dictionary2Json<object>(dict),
        _ => RecordJson.Write(obj),
    };

    public static T? Json2Object<T>(string json) => RecordJson.Read<T>(json);

    public static object? Json2Object(string json, Type type) => RecordJson.Read(json, type);

    /// <summary>Gives <c>{"target":[...]}</c>.</summary>
    public static string List2Json<T>(List<T> datas) => RecordJson.Write(new Serialization<T>(datas));

    public static string List2Json(List<object> datas) => Object2Json(datas);

    public static List<T> Json2List<T>(string jsonData) => RecordJson.Read<Serialization<T>>(jsonData)?.ToList() ?? [];

    /// <summary>Members come in the dictionary's order, without spaces.</summary>
    public static string Dictionary2Json<T>(Dictionary<string, T>? dict) => JsonSerializer.Serialize(dict, flat);

    public static string Dictionary2Json(Dictionary<string, object>? dict) => dict == null ? "null" : Object2Json(dict);

    public static string Dictionary2Json(Dictionary<string, string>? dict) => Dictionary2Json<string>(dict);

    public static T? Json2Dictionary<T>(string jsonData) => JsonSerializer.Deserialize<T>(jsonData, flat);

    /// <summary>
    /// Has a pool thread make ready what <see cref="Json2Dictionary{T}"/> needs for that type: the first reading of a
    /// type looks over it and compiles code to construct it, which the caller need not wait for.
    /// </summary>
    internal static void PrepareReaderSoon<T>() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        // A fault here is met again, and reported, where the text is read.
        try
        {
            JsonSerializer.Deserialize<T>("{}", flat);
        }
        catch (Exception)
        {
        }
    }, null);

    /// <summary>Reads a flat object, with every value as its text.</summary>
    public static Dictionary<string, string>? Json2Dictionary(string jsonData) =>
        Json2Dictionary<Dictionary<string, string>>(jsonData);

    /// <summary>Takes a number or a truth value where text is wanted, since SDKs differ in which they send.</summary>
    private sealed class LenientText : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.TokenType is JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False
                ? JsonElement.ParseValue(ref reader).GetRawText()
                : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);

        public override string ReadAsPropertyName(
            ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) => reader.GetString()!;

        public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WritePropertyName(value);
    }
}
