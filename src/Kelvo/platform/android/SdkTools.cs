namespace Engine;

/// <summary>Reaches the Android activity without the facade.</summary>
public static class SdkTools
{
    public static ForeignObject JoCurActivity => field ??= Plugins.JavaActivity;

    public static string? GetGameChannelId() => JoCurActivity.Get<string>("getGameChannelId");
}
