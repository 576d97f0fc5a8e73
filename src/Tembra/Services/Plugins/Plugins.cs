namespace Tembra;

/// <summary>
/// The outside services that the player plugs in before the first scene loads. Any of them may be absent.
/// </summary>
[NotBound]
public static class Plugins
{
    public static ICrashReporter? CrashReporter { get; set; }

    public static IJavaSide? Java { get; set; }

    public static IForeignObject? Ios { get; set; }

    public static IVoiceService? Voice { get; set; }

    public static ForeignObject JavaActivity =>
        new(Java?.CurrentActivity ?? throw new PlatformNotSupportedException("This platform has no Java side."));

    public static ForeignObject IosEntries =>
        new(Ios ?? throw new PlatformNotSupportedException("This platform has no iOS plug-in."));

    public static ForeignObject? FindJavaClass(string name) => Java?.FindClass(name) is { } found ? new(found) : null;
}
