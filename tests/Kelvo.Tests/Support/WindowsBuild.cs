using System.Diagnostics;

namespace Kelvo.Tests;

/// <summary>
/// The published Windows player, played under Wine. <c>./test</c> publishes it and makes Wine's folder before the
/// tests start, as <c>./run windows</c> does.
/// </summary>
internal sealed class WindowsBuild
{
    private static readonly string PublishedFolder = Path.Join(TestFiles.Repository, "artifacts/windows");
    private static readonly string WineFolder = Path.Join(TestFiles.Repository, "artifacts/wine");

    private readonly string folder;

    private WindowsBuild(string folder) => this.folder = folder;

    /// <summary>The player as it was published.</summary>
    public static WindowsBuild Published { get; } = new(PublishedFolder);

    /// <summary>The X server that Wine shows windows on; without one, the game can only play drawing nothing.</summary>
    public string? Display { get; private init; }

    /// <summary>A player of its own, with more files beside it: the rest are links to the published one.</summary>
    public static WindowsBuild With(Dictionary<string, byte[]> files)
    {
        string own = TestFiles.NewFolder();
        foreach (string entry in Directory.EnumerateFileSystemEntries(PublishedFolder))
            File.CreateSymbolicLink(Path.Join(own, Path.GetFileName(entry)), entry);
        foreach (var (name, content) in files)
            File.WriteAllBytes(Path.Join(own, name), content);
        return new WindowsBuild(own);
    }

    public WindowsBuild On(string display) => new(folder) { Display = display };

    public ProcessStartInfo Start(IEnumerable<string> arguments)
    {
        string player = Path.Join(folder, "Kelvo.Player.exe");
        return File.Exists(player)
            ? UnderWine(player, arguments)
            : throw new FileNotFoundException("There is no Windows build: ./test publishes one.", player);
    }

    /// <summary>Starts one of Wine's own programs, such as "notepad", on the same display.</summary>
    public Process Open(string program) => Process.Start(UnderWine(program, []))!;

    private ProcessStartInfo UnderWine(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("wine", arguments.Prepend(program))
        {
            Environment =
            {
                ["WINEPREFIX"] = WineFolder,
                ["WINEDEBUG"] = "-all",
                // The runtime's write-xor-execute mapping of code fails under Wine, and stops it at once.
                ["DOTNET_EnableWriteXorExecute"] = "0",
            },
        };
        start.Environment.Remove("DISPLAY");
        if (Display is not null)
            start.Environment["DISPLAY"] = Display;
        return start;
    }
}
