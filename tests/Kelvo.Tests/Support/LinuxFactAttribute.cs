namespace Kelvo.Tests;

/// <summary>A test that needs an X server, which only Linux has.</summary>
internal sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "It needs Xvfb and xdotool.";
}
