using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tembra;

/// <summary>
/// The engine's settings, from the package's <c>player.json</c>. They hold keys, so scripts cannot see them.
/// </summary>
[NotBound]
public sealed class PlayerSettings
{
    public const string FileName = "player.json";

    private static readonly JsonSerializerOptions format = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    // Set one by one by the made reader below, so that a member that the file lacks keeps its default.
    [JsonInclude]
    public string ProductName { get; internal set; } = "Tembra";

    [JsonInclude]
    public string Version { get; internal set; } = "1.0";

    /// <summary>The layers' names by number; "" leaves one unnamed.</summary>
    [JsonInclude]
    public string[] Layers { get; internal set; } = ["Default"];

    [JsonInclude]
    public string[] Tags { get; internal set; } = [];

    /// <summary>The built-in scenes. The first is loaded at start.</summary>
    [JsonInclude]
    public string[] Scenes { get; internal set; } = [];

    /// <summary>The keys and ids that would otherwise be built in, by name.</summary>
    [JsonInclude]
    public Dictionary<string, string> Keys { get; internal set; } = [];

    /// <summary>Reported in place of the machine's own graphics hardware.</summary>
    [JsonInclude]
    public DeviceProfile? DeviceProfile { get; internal set; }

    /// <summary>How much the log file and the crash reports may take of the disk.</summary>
    [JsonInclude]
    public LogSettings Logs { get; internal set; } = new();

    [JsonExtensionData]
    [JsonInclude]
    public Dictionary<string, JsonElement> Sections { get; internal set; } = [];

    /// <summary>
    /// Sets the reader up on a pool thread, for a start that has other work to do before it reads the settings: the
    /// first read spends tens of milliseconds on that.
    /// </summary>
    public static void PrepareReaderSoon() => ThreadPool.QueueUserWorkItem(_ =>
    {
        // A fault here is met again, and reported, where the settings are read.
        try
        {
            JsonSerializer.Deserialize("{}", PlayerSettingsJson.Default.PlayerSettings);
        }
        catch (Exception)
        {
        }
    });

    /// <exception cref="InvalidDataException">The file is not a settings record; the message says where.</exception>
    public static PlayerSettings Read(string path)
    {
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), PlayerSettingsJson.Default.PlayerSettings);
            return settings is { Layers.Length: <= Tembra.Layers.Count }
                ? settings
                : throw new JsonException($"Expected a record with at most {Tembra.Layers.Count} layers.");
        }
        catch (JsonException fault)
        {
            throw new InvalidDataException($"{path}: {fault.Message}");
        }
    }

    /// <summary>A member that the engine itself does not know, for the code that does; null if there is none.</summary>
    public JsonElement? Section(string name) => Sections.TryGetValue(name, out var section) ? section : null;

    public T? Section<T>(string name) where T : class => Section(name)?.Deserialize<T>(format);

    /// <summary>A section, read by a reader made when building with the options of the one above.</summary>
    public T? Section<T>(string name, JsonTypeInfo<T> reader) where T : class => Section(name)?.Deserialize(reader);
}

/// <summary>
/// The reader of the record itself, made when building: at start it would otherwise take tens of milliseconds to learn
/// the record's shape. Its options are those of <see cref="PlayerSettings"/>'s sections.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    RespectNullableAnnotations = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(PlayerSettings))]
internal sealed partial class PlayerSettingsJson : JsonSerializerContext;

/// <summary>The graphics hardware to report, so that a desktop can be graded as a given phone.</summary>
[NotBound]
public sealed record DeviceProfile(string GpuName, string GraphicsVersion);

/// <summary>Limits that keep the log file and the crash reports small, however often something goes wrong.</summary>
[NotBound]
public sealed record LogSettings
{
    /// <summary>The size in bytes at which a file is moved aside and begun again; the old part is kept, once.</summary>
    [JsonInclude]
    public long FileLimit { get; internal set; } = 2 * 1024 * 1024;

    /// <summary>Seconds between the lines that count the repeats of an error already written.</summary>
    [JsonInclude]
    public double RepeatInterval { get; internal set; } = 60;
}
