using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Answers questions about the platform and the device.</summary>
public static class DeviceInfo
{
    private const int NotReachable = 0, ReachableByLocalNetwork = 2;

    private static ForeignObject? _joCurActivity;

    public static ForeignObject JoCurActivity => _joCurActivity ??= Plugins.JavaActivity;

    // The build

    /// <summary>The platform's folder in resource paths. All platforms share one set of resources.</summary>
    public static string GetOS() => "android";

    /// <summary>True for any 64-bit process, whatever its processor.</summary>
    public static bool IsArm64Device() => Environment.Is64BitProcess;

    public static int GetOSCode() => 2;
    public static string GetDllVersion() => "1004";
    public static string GetAppDisplayName() => Application.ProductName;
    public static string GetAppVersion() => Application.Version;
    public static bool IsEditor() => false;
    public static bool IsIOSAutoGraphicsAPI() => false;

    // What the engine knows

    public static string GetDeviceUniqueIdentifier() => Device.UniqueId;
    public static string GetDeviceModel() => Device.Model;
    public static string GetDeviceName() => Device.Name;
    public static int GetDeviceType() => (int)Device.Kind;
    public static string GetProcessorType() => Device.ProcessorName;
    public static string GetOperatingSystem() => Device.OperatingSystem;
    public static string GetIDFA() => "";
    public static string GetIDFV() => "";
    public static float GetBetteryLevel() => AskBattery(() => Device.BatteryLevel, fallback: 1);
    public static BatteryState GetBetteryStatus() => AskBattery(() => Device.BatteryState, BatteryState.Unknown);

    /// <summary>
    /// 0 for no network, 1 for a carrier's data network, which a desktop never has, 2 for a local one.
    /// </summary>
    public static int GetNetworkReachabilityType() => Device.HasNetwork ? ReachableByLocalNetwork : NotReachable;

    /// <summary>The hardware address of the first interface that has one or is "en0".</summary>
    public static string GetMacAddress()
    {
        foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
        {
            Log.Info(adapter.Description);
            string address = adapter.GetPhysicalAddress().ToString();
            // Linux gives its loopback interface, which it lists first, an address of zeros.
            if (adapter.Description == "en0" || address.Any(digit => digit != '0'))
                return address;
        }
        return "";
    }

    // What only the Android activity knows; without one these raise an error

    public static bool CheckExternalStorage() => JoCurActivity.Get<bool>("CheckExternalStorage");
    public static string? GetMAC() => JoCurActivity.Get<string>("GetMAC");
    public static string[]? GetIMEI() => JoCurActivity.Get<string[]>("GetIMEI");
    public static string? GetMEID() => JoCurActivity.Get<string>("GetMEID");

    /// <summary>Works without a Java side too, since grading the device asks for it on every platform.</summary>
    public static string? GetCpuName() =>
        Plugins.Java is null ? Device.ProcessorName : JoCurActivity.Get<string>("getCpuName");

    private static T AskBattery<T>(Func<T> question, T fallback)
    {
        try
        {
            return question();
        }
        catch (Exception error)
        {
            Logger.LogError("GetBetteryLevel ex:" + error);
            return fallback;
        }
    }
}
