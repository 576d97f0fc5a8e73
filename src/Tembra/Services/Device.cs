/*
 * Answers questions about the machine from .NET, from Linux's /proc and /sys files, and from what
 * the graphics side reports. The file-based facts are read again at each call: FirstLine fetches a
 * line or null, and GpuFact, ProcessorFact and Number turn it into a value, so that a missing file
 * ends in a fallback and not in an exception. The graphics names are pushed in through
 * ReportGraphics and read "None" until then.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>Facts about the machine. What the system does not tell is 0, or for the battery -1.</summary>
public static class Device
{
    private const string IdPreference = "Tembra.DeviceId";

    /// <summary>
    /// A profile in the application's settings takes precedence over this one, for the GPU's name
    /// and graphics version but not for GpuVendor.
    /// </summary>
    private static DeviceProfile hardware = new("None", "None");

    public static DeviceKind Kind => DeviceKind.Desktop;

    public static string Name => Environment.MachineName;

    public static string Model => FirstLine("/sys/devices/virtual/dmi/id/product_name") ?? "PC";

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string ProcessorName => ProcessorFact("model name")
        ?? Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER")
        ?? RuntimeInformation.ProcessArchitecture.ToString();

    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    public static string GpuName => (Application.Settings.DeviceProfile ?? hardware).GpuName;

    public static string GraphicsVersion => (Application.Settings.DeviceProfile ?? hardware).GraphicsVersion;

    public static string GpuVendor { get; private set; } = "None";

    /// <summary>Every device that the engine runs on draws instances.</summary>
    public static bool SupportsInstancing => true;

    public static int GpuId => (int)GpuFact("device");

    public static int GpuVendorId => (int)GpuFact("vendor");

    public static int GpuMemoryMegabytes => (int)(GpuFact("mem_info_vram_total") >> 20);

    /// <summary>
    /// The spaces go so that the text matches a member's name: "Not charging" becomes
    /// "Notcharging", which parses as NotCharging when case is ignored. Null fails to parse and
    /// gives Unknown.
    /// </summary>
    public static BatteryState BatteryState => Enum.TryParse<BatteryState>(
        FirstLine("/sys/class/power_supply/BAT0/status")?.Replace(" ", ""), ignoreCase: true, out var state)
        ? state
        : BatteryState.Unknown;

    /// <summary>The charge from 0 to 1.</summary>
    public static float BatteryLevel => Number(FirstLine("/sys/class/power_supply/BAT0/capacity")) / 100 ?? -1;

    public static bool HasNetwork => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Made up at random on first use and kept with the preferences, so that it tells nothing else.</summary>
    public static string UniqueId
    {
        get
        {
            if (!Preferences.HasKey(IdPreference))
                Preferences.SetString(IdPreference, Guid.NewGuid().ToString("N"));
            return Preferences.GetString(IdPreference);
        }
    }

    internal static void ReportGraphics(string gpuName, string version, string vendor) =>
        (hardware, GpuVendor) = (new DeviceProfile(gpuName, version), vendor);

    /// <summary>
    /// Takes both notations: "0x1f" is parsed as hexadecimal and gives 31, "4096" as decimal. Null
    /// fits only the second case, where parsing fails and gives 0.
    /// </summary>
    private static long GpuFact(string name) => FirstLine("/sys/class/drm/card0/device/" + name) switch
    {
        ['0', 'x', .. var digits] => long.TryParse(digits, NumberStyles.HexNumber, null, out long value) ? value : 0,
        var text => long.TryParse(text, out long value) ? value : 0,
    };

    /// <summary>
    /// Splits at the first colon only, so a value that holds colons itself stays whole.
    /// </summary>
    private static string? ProcessorFact(string name) =>
        FirstLine("/proc/cpuinfo", name)?.Split(':', 2, StringSplitOptions.TrimEntries)[^1];

    /// <summary>
    /// Null, not 0, marks unreadable text, so that BatteryLevel can tell an empty battery from
    /// none: "85" gives 0.85, null gives -1.
    /// </summary>
    private static float? Number(string? text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out float value) ? value : null;

    /// <summary>
    /// With the default beginning every line matches, so the file's first line is returned.
    /// </summary>
    private static string? FirstLine(string file, string beginning = "")
    {
        try
        {
            // ReadLines is lazy, so reading stops at the first match.
            return File.Exists(file)
                ? File.ReadLines(file).FirstOrDefault(line => line.StartsWith(beginning, StringComparison.Ordinal))
                : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
