namespace Kelvo.StandIns;

/// <summary>The ways in which the local voice service fails.</summary>
internal static class LocalVoiceCodes
{
    public const int BadArgument = 1;
    public const int WrongState = 2;
    public const int NotAuthorized = 3;
    public const int BadFile = 4;
    public const int Interrupted = 5;
    public const int NoRecognition = 6;
}
