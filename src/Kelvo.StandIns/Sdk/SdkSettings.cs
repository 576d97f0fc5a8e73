using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kelvo.StandIns;

/// <summary>How the stand-ins for the channel SDK behave: the section "sdk" of the package's settings.</summary>
public sealed class SdkSettings
{
    // Set one by one by the made reader below, so that a member that the section lacks keeps its default.

    /// <summary>The optional Java functions that exist. Null means all of them.</summary>
    [JsonInclude]
    public List<string>? Optional { get; internal set; }

    /// <summary>Whether the package carries the class that tells which optional functions exist.</summary>
    [JsonInclude]
    public bool ApiChecker { get; internal set; } = true;

    /// <summary>The reply to the start of the SDK.</summary>
    [JsonInclude]
    public string Start { get; internal set; } = "success";

    /// <summary>The members of the login result.</summary>
    [JsonInclude]
    public Dictionary<string, string> Login { get; internal set; } = [];

    /// <summary>The order data of a successful payment. Without it every payment fails.</summary>
    [JsonInclude]
    public string? PaidOrder { get; internal set; }

    /// <summary>
    /// What questions answer, by the name of the Java method or iOS entry, in place of the built-in answer.
    /// </summary>
    [JsonInclude]
    public Dictionary<string, string> Answers { get; internal set; } = [];

    /// <summary>The package's text resources and metadata, by key.</summary>
    [JsonInclude]
    public Dictionary<string, string> Texts { get; internal set; } = [];

    /// <summary>Logs every call with its arguments, private ones too. For development only.</summary>
    [JsonInclude]
    public bool TraceCalls { get; internal set; }

    internal bool Includes(string optionalFunction) => Optional?.Contains(optionalFunction) ?? true;
}

/// <summary>
/// The reader of <see cref="SdkSettings"/>, made when building: the start would otherwise spend tens of milliseconds
/// learning its shape. Its options are those of every section of the settings.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    RespectNullableAnnotations = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SdkSettings))]
internal sealed partial class SdkSettingsJson : JsonSerializerContext;
