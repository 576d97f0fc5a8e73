/*
 * Walks the hero round a square in the sample's field and records how long each frame takes. Walk
 * holds one key per side and fills the whole array of times, which the warm-up and the measured
 * walk share.
 */
using System.Diagnostics;

namespace Kelvo.Bench;

/// <summary>How even and how frugal the sample's frames are while the hero walks round the field.</summary>
internal sealed class FieldFrame : Benchmark
{
    private const int FramesPerSide = 90, Laps = 10;

    private static readonly Key[] lap = [Key.W, Key.D, Key.S, Key.A];

    public override string Name => "field-frame";

    public override IEnumerable<Figure> Run()
    {
        using var sample = new PlayedSample();
        sample.EnterField();

        // This makes 10 * 4 * 90 = 3600 frames, or ten laps.
        double[] times = new double[Laps * lap.Length * FramesPerSide];
        // The first walks are the compiler's.
        for (var warmUp = Stopwatch.StartNew(); warmUp.Elapsed.TotalSeconds < 3;)
            Walk(sample.Game, times);

        // The total covers all threads, not just the one that runs the frames.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Walk(sample.Game, times);
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;

        Array.Sort(times);
        // After sorting, this divides entry 3564 by the median, entry 1800.
        yield return Figure.AtMost("slowest-in-100", times[times.Length * 99 / 100] / times[times.Length / 2], 5);
        yield return Figure.AtMost("bytes", bytes / (double)times.Length, 1024);
    }

    private static void Walk(BootedGame game, double[] times)
    {
        // The inner loop advances the frame by a whole side, so the length has to be a multiple of
        // 90.
        for (int frame = 0; frame < times.Length;)
        {
            // Frame 90 gives side 1, which is D, and frame 360 gives 4 % 4 = 0, which is W again.
            var key = lap[frame / FramesPerSide % lap.Length];
            Input.InjectKey(key, down: true);
            for (int end = frame + FramesPerSide; frame < end; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                game.Frame();
                times[frame] = Stopwatch.GetTimestamp() - start;
            }
            Input.InjectKey(key, down: false);
        }
    }
}
