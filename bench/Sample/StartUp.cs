using System.Diagnostics;
using Kelvo.Player;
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
        double bare = double.MaxValue, game = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            bare = Math.Min(bare, SecondsUntil("shown", Environment.ProcessPath!, BareWindowArgument));
            game = Math.Min(game, SecondsUntil(
                "Kelvo sample", player, "--step", "0.02", "--size", "1280x720", "--data", data.FullName));
        }
        data.Delete(recursive: true);

        yield return Figure.AtMost("times-bare-window", game / bare, 4);
        yield return Figure.AtMost("field-megabytes", FieldMegabytes(), 400);
    }

    private static double SecondsUntil(string line, string program, params string[] arguments)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        while (process.StandardOutput.ReadLine() is { } printed)
        {
            if (!printed.StartsWith(line, StringComparison.Ordinal))
                continue;
            double seconds = clock.Elapsed.TotalSeconds;
            process.Kill();
            process.WaitForExit();
            return seconds;
        }
        throw new InvalidOperationException($"{program} ended without printing \"{line}\".");
    }

    /// <summary>
    /// Everything resident in this process, which has also packed the game, and so errs on the high side.
    /// </summary>
    private static double FieldMegabytes()
    {
        using var sample = new PlayedSample(DisplayKind.Window);
        sample.EnterField();
        return Environment.WorkingSet / 1e6;
    }
}
