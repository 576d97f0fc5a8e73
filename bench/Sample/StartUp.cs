using System.Diagnostics;
using Tembra.Desktop;

namespace Kelvo.Bench;

/// <summary>
/// The packed sample in a real window: how soon its scripts run, and how much memory its field takes.
/// </summary>
internal sealed class StartUp : Benchmark
{
    /// <summary>Makes this program the peer: one that only opens the same window and shows a frame.</summary>
    public const string BareWindowArgument = "--bare-window";

    private const int Rounds = 5;

    private static readonly string player = Path.Join(AppContext.BaseDirectory, "Kelvo.Player");

    public override string Name => "start-up";

    public static int ShowBareWindow()
    {
        using var window = new WindowDisplay("Bare", Screen.DefaultSize, followsMonitor: false);
        window.PumpEvents();
        window.Present();
        Console.WriteLine("shown");
        return 0;
    }

    public override IEnumerable<Figure> Run()
    {
        var data = Directory.CreateTempSubdirectory("kelvo-bench-");
        string[] options = ["--step", "0.02", "--size", "1280x720", "--data", data.FullName];
        double bare = double.MaxValue, game = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            bare = Math.Min(bare, RunUntil("shown", false, Environment.ProcessPath!, BareWindowArgument).Seconds);
            game = Math.Min(game, RunUntil("Kelvo sample", false, player, options).Seconds);
        }
        yield return Figure.AtMost("times-bare-window", game / bare, 3);

        SkipLogin(data.FullName);
        yield return Figure.AtMost("field-megabytes", RunUntil("streamed", true, player, options).Megabytes, 300);
        data.Delete(recursive: true);
    }

    /// <summary>How long a program takes to print a line, and, if asked, all that it has resident by then.</summary>
    /// <param name="readsMemory">
    /// Whether to read what it has resident; a program may end right after its line, when there is nothing left to read.
    /// </param>
    private static (double Seconds, double Megabytes) RunUntil(
        string line, bool readsMemory, string program, params string[] arguments)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        while (process.StandardOutput.ReadLine() is { } printed)
        {
            if (!printed.StartsWith(line, StringComparison.Ordinal))
                continue;
            var result = (clock.Elapsed.TotalSeconds, readsMemory ? process.WorkingSet64 / 1e6 : double.NaN);
            process.Kill();
            process.WaitForExit();
            return result;
        }
        throw new InvalidOperationException($"{program} ended without printing \"{line}\".");
    }

    /// <summary>Has the player run the sample's scripts as loose files, and tell when the whole field stands.</summary>
    private static void SkipLogin(string data)
    {
        string scripts = Path.Join(data, "LuaScript"), main = Path.Join(scripts, "Main.lua");
        Engine.FolderTree.Copy(Path.Join(AppContext.BaseDirectory, "../../../../sample/scripts"), scripts);
        File.WriteAllText(Path.Join(scripts, "Base/Base.lua"), "");
        File.AppendAllText(main, """

            Login.run = function() return "Ayla" end
            Task.run(function()
                local streaming = Engine.SceneNodeManager.Instance
                repeat Task.next(Task.frame) until streaming.enabled
                repeat Task.next(Task.frame) until not streaming.enabled
                Task.wait(2)
                print("streamed")
            end)
            """);
    }
}
