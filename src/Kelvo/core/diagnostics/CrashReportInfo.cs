namespace Engine;

/// <summary>
/// Starts the crash-report service, has it attach the device's facts to each report, and removes itself.
/// </summary>
public class CrashReportInfo : ScriptComponent
{
    private const string DefaultApplicationId = "5e0d94bf2a";

    // Read once, on the main thread: it is kept in the preferences, and reports are made on any thread.
    private string deviceId = "";

    public Dictionary<string, string> MyLogCallbackExtrasHandler()
    {
        Plugins.CrashReporter?.WriteLog(CrashSeverity.Log, "extra handler");
        var extras = new Dictionary<string, string>
        {
            ["ScreenSolution"] = $"{Screen.Width}x{Screen.Height}",
            ["deviceModel"] = Device.Model,
            ["deviceName"] = Device.Name,
            ["deviceType"] = Device.Kind.ToString(),
            ["deviceUId"] = deviceId,
            ["gDId"] = Device.GpuId.ToString(),
            ["gDName"] = Device.GpuName,
            ["gDVdr"] = Device.GpuVendor,
            ["gDVer"] = Device.GraphicsVersion,
            ["gDVdrID"] = Device.GpuVendorId.ToString(),
            ["graphicsMemorySize"] = Device.GpuMemoryMegabytes.ToString(),
            ["systemMemorySize"] = Device.MemoryMegabytes.ToString(),
            ["TembraVersion"] = Application.EngineVersion,
        };
        Plugins.CrashReporter?.WriteLog(CrashSeverity.Info, "Package extra data");
        return extras;
    }

    protected override void OnCreate()
    {
        Logger.LogSys("Start CrashReport~~ ");
        deviceId = Device.UniqueId;
        if (Plugins.CrashReporter is { } service)
            Start(service);
        Destroy(this);
    }

    private void Start(ICrashReporter service)
    {
        service.DebugMode = false;
        service.SetDefaults(channel: null, version: null, user: null, delayMilliseconds: 0);
        service.AutoReportLevel = CrashSeverity.Assert;
        service.AutoQuit = false;
        service.LogCallback = null;
        service.Start(Application.Settings.Keys.GetValueOrDefault("crashReportId", DefaultApplicationId));
        service.EnableUncaughtErrorHandler();
        service.ExtrasProvider = MyLogCallbackExtrasHandler;
    }
}
