using System.Diagnostics;

namespace Kelvo.Tests;

/// <summary>An X server of the test's own, with a mouse and a keyboard to work it.</summary>
internal sealed class VirtualDesktop : IDisposable
{
    private readonly Process server;

    public VirtualDesktop(int width, int height)
    {
        // The server picks a free display, and prints its number once it is ready.
        string[] options = ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"];
        server = Process.Start(new ProcessStartInfo("Xvfb", options) { RedirectStandardOutput = true })!;
        Display = ":" + (server.StandardOutput.ReadLine() ?? throw new IOException("Xvfb did not start."));
    }

    public string Display { get; }

    /// <summary>Runs an xdotool command line, whose words are parted by blanks.</summary>
    public void Do(string command)
    {
        var start = new ProcessStartInfo("xdotool", command.Split(' ')) { Environment = { ["DISPLAY"] = Display } };
        using var tool = Process.Start(start)!;
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool failed: {command}");
    }

    public void Dispose()
    {
        server.Kill();
        server.Dispose();
    }
}

/// <summary>A test that needs an X server, which only Linux has.</summary>
internal sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "It needs Xvfb and xdotool.";
}
