using System.Net;
using System.Net.Sockets;

namespace Engine;

// The device, its clock and its network.
public static partial class PublicFunction
{
    /// <summary>0 for no network, 1 for a carrier's, 2 for a local one.</summary>
    public static int GetNetwork => DeviceInfo.GetNetworkReachabilityType();

    public static bool NetAvailable => GetNetwork != 0;

    public static bool Is4G => GetNetwork == 1;

    public static bool IsWifi => GetNetwork == 2;

    /// <summary>From 0 to 1.</summary>
    public static float GetBetteryLevel() => DeviceInfo.GetBetteryLevel();

    /// <summary>The milliseconds since the start of 1970 in UTC, with their fraction.</summary>
    public static double GetTime() => (DateTime.UtcNow.Ticks - TICK1970) / (double)TimeSpan.TicksPerMillisecond;

    /// <summary>The arguments of the process, each followed by '#'.</summary>
    public static string GetCommandLineArgs() =>
        string.Concat(Environment.GetCommandLineArgs().Select(argument => argument + "#"));

    /// <summary>Whether the host has an IPv6 address. The frame waits for the name service.</summary>
    public static bool IsIPV6Net(string? nHostString)
    {
        if (string.IsNullOrEmpty(nHostString))
            return false;
        try
        {
            return Dns.GetHostAddresses(nHostString)
                .Any(address => address.AddressFamily == AddressFamily.InterNetworkV6);
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            Logger.LogError("GetHostAddresses ex:" + error);
            return false;
        }
    }

    /// <summary>Always empty: there is no offline server.</summary>
    public static string GetOfflinePort(string? host, int port, string? addr) => "";

    /// <summary>
    /// Goes full screen at one of the display's resolutions: level 1 is the last listed, 2 the one before.
    /// </summary>
    public static void SetResolution(int level)
    {
        Logger.LogSys($"SetResolution old dpi {Screen.Dpi} level:{level}");
        var listed = Screen.Resolutions;
        if (listed.Length == 0)
            return;
        level = Math.Clamp(level, 1, listed.Length);
        var (width, height) = listed[^level];
        Screen.SetResolution(width, height, fullScreen: true);
        Logger.LogSys($"SetResolution {width}x{height} level:{level} length:{listed.Length}");
    }
}
