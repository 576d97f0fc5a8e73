namespace Kelvo.StandIns;

/// <summary>How the stand-ins for the channel SDK behave: the section "sdk" of the package's settings.</summary>
public sealed class SdkSettings
{
    /// <summary>The optional Java functions that exist. Null means all of them.</summary>
    public List<string>? Optional { get; init; }

    /// <summary>Whether the package carries the class that tells which optional functions exist.</summary>
    public bool ApiChecker { get; init; } = true;

    /// <summary>The reply to the start of the SDK.</summary>
    public string Start { get; init; } = "success";

    /// <summary>The members of the login result.</summary>
    public Dictionary<string, string> Login { get; init; } = [];

    /// <summary>The order data of a successful payment. Without it every payment fails.</summary>
    public string? PaidOrder { get; init; }

    /// <summary>
    /// What questions answer, by the name of the Java method or iOS entry, in place of the built-in answer.
    /// </summary>
    public Dictionary<string, string> Answers { get; init; } = [];

    /// <summary>The package's text resources and metadata, by key.</summary>
    public Dictionary<string, string> Texts { get; init; } = [];

    /// <summary>Logs every call with its arguments, private ones too. For development only.</summary>
    public bool TraceCalls { get; init; }

    internal bool Includes(string optionalFunction) => Optional?.Contains(optionalFunction) ?? true;
}
