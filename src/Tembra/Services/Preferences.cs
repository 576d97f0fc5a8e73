using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tembra;

/// <summary>Small values that outlive the process. They are written on request, on pause and on quitting.</summary>
public static class Preferences
{
    private static Dictionary<string, string> values = [];
    private static string? file;
    private static bool changed;

    private static JsonTypeInfo<Dictionary<string, string>> Shape => PreferencesJson.Default.DictionaryStringString;

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => values.GetValueOrDefault(key, fallback);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public static void SetString(string key, string value) => (values[key], changed) = (value ?? "", true);

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void DeleteKey(string key) => changed |= values.Remove(key);

    public static void Save()
    {
        if (!changed || file is null)
            return;
        try
        {
            // Replaced in one move, so that a crash leaves the old file or the new one.
            File.WriteAllText(file + ".new", JsonSerializer.Serialize(values, Shape));
            File.Move(file + ".new", file, overwrite: true);
            changed = false;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {failure.Message}");
        }
    }

    internal static void Load(string folder)
    {
        (file, values, changed) = (folder + "/preferences.json", [], false);
        try
        {
            if (File.Exists(file))
                values = JsonSerializer.Deserialize(File.ReadAllText(file), Shape) ?? [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The preferences could not be read and start empty: {failure.Message}");
        }
    }

    private static T Get<T>(string key, T fallback) where T : IParsable<T> =>
        T.TryParse(values.GetValueOrDefault(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;
}

/// <summary>
/// The reader and writer of the preferences, made when building: learning the shape at start takes tens of milliseconds
/// of the first frame's time.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
