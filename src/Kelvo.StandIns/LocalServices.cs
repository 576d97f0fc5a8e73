namespace Kelvo.StandIns;

/// <summary>Plugs the stand-ins into the engine. A real SDK goes into the same slots instead.</summary>
public static class LocalServices
{
    /// <exception cref="System.Text.Json.JsonException">A stand-in's section of the settings is faulty.</exception>
    public static void PlugIn()
    {
        Plugins.CrashReporter =
            new LocalCrashReporter(Application.PersistentDataPath + "/crashes", Application.Settings.Logs);
        Plugins.Voice = new LocalVoiceService(Application.PersistentDataPath + "/voice-store");

        var sdk = Application.Settings.Section("sdk", SdkSettingsJson.Default.SdkSettings) ?? new SdkSettings();
        if (Application.Platform == PlatformKind.Android)
            Plugins.Java = new LocalJavaSide(sdk);
        else if (Application.Platform == PlatformKind.Ios)
            Plugins.Ios = new LocalIosPlugin(sdk);
    }
}
