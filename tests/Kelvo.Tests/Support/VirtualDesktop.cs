using System.Buffers.Binary;
using System.Diagnostics;

namespace Kelvo.Tests;

/// <summary>An X server of the test's own, with a hand on its mouse and keyboard and an eye on its screen.</summary>
internal sealed class VirtualDesktop : IDisposable
{
    private readonly string folder = TestFiles.NewFolder();
    private readonly Process server;

    public VirtualDesktop(int width = 800, int height = 600)
    {
        // The server picks a free display number, and prints it once it takes connections.
        string[] arguments =
            ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", folder, "-noreset"];
        server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true })!;
        Name = ":" + server.StandardOutput.ReadLine();
    }

    public string Name { get; }

    /// <summary>Runs xdotool, and gives what it printed.</summary>
    public string Do(params string[] arguments)
    {
        using var tool = Process.Start(
            new ProcessStartInfo("xdotool", arguments)
            { RedirectStandardOutput = true, Environment = { ["DISPLAY"] = Name } })!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
        return output.Trim();
    }

    /// <summary>Counted from the upper left. The server keeps its screen in a window-dump file.</summary>
    public Color32 Pixel(int x, int y)
    {
        byte[] dump = File.ReadAllBytes(Path.Join(folder, "Xvfb_screen0"));
        int Field(int offset) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(offset));
        int header = Field(0), bytesPerLine = Field(48), paletteSize = Field(76) * 12;
        int at = header + paletteSize + y * bytesPerLine + x * 4;
        return new(dump[at + 2], dump[at + 1], dump[at], 255);
    }

    public void Dispose()
    {
        server.Kill();
        server.Dispose();
    }
}
