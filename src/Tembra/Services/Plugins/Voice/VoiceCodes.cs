namespace Tembra;

/// <summary>The codes that every voice service shares. Any other code is a failure of the service's own.</summary>
[NotBound]
public static class VoiceCodes
{
    public const int Success = 0;
    public const int RecordingTooShort = 4103;
}
