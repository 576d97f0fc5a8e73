namespace Engine;

/// <summary>Answers questions about the platform and the device.</summary>
public static partial class DeviceInfo
{
    /// <summary>The platform's folder in resource paths. All platforms share one set of resources.</summary>
    public static string GetOS() => "android";

    public static int GetOSCode() => 2;

    /// <summary>True for any 64-bit process, whatever its processor.</summary>
    public static bool IsArm64Device() => Environment.Is64BitProcess;
}
