using System.Text.Json;
using System.Text.Json.Serialization;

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

    public string ProductName { get; init; } = "Tembra";

    public string Version { get; init; } = "1.0";

    /// <summary>The layers' names by number; "" leaves one unnamed.</summary>
    public string[] Layers { get; init; } = ["Default"];

    public string[] Tags { get; init; } = [];

    /// <summary>The built-in scenes. The first is loaded at start.</summary>
    public string[] Scenes { get; init; } = [];

    /// <summary>The keys and ids that would otherwise be built in, by name.</summary>
    public Dictionary<string, string> Keys { get; init; } = [];

    /// <summary>Reported in place of the machine's own graphics hardware.</summary>
    public DeviceProfile? DeviceProfile { get; init; }

    /// <summary>How much the log file and the crash reports may take of the disk.</summary>
    public LogSettings Logs { get; init; } = new();

    [JsonExtensionData]
    public Dictionary<string, JsonElement> Sections { get; init; } = [];

    /// <exception cref="InvalidDataException">The file is not a settings record; the message says where.</exception>
    public static PlayerSettings Read(string path)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(path), format);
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
}

/// <summary>The graphics hardware to report, so that a desktop can be graded as a given phone.</summary>
[NotBound]
public sealed record DeviceProfile(string GpuName, string GraphicsVersion);

/// <summary>Limits that keep the log file and the crash reports small, however often something goes wrong.</summary>
[NotBound]
public sealed record LogSettings
{
    /// <summary>The size in bytes at which a file is moved aside and begun again; the old part is kept, once.</summary>
    public long FileLimit { get; init; } = 2 * 1024 * 1024;

    /// <summary>Seconds between the lines that count the repeats of an error already written.</summary>
    public double RepeatInterval { get; init; } = 60;
}
