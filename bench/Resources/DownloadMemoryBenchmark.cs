using Engine;
using Kelvo.SampleServer;

namespace Kelvo.Bench;

/// <summary>How far the process grows while a file of a gigabyte is served, fetched and verified.</summary>
internal sealed class DownloadMemoryBenchmark : Benchmark
{
    private const long Megabyte = 1024 * 1024;

    public override string Name => "download-memory";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame();
        string served = Directory.CreateDirectory(Application.PersistentDataPath + "/served").FullName;
        using (var huge = File.Create(served + "/huge"))
            huge.SetLength(1024 * Megabyte);
        string digest = FileUtil.MD5File(served + "/huge");
        using var server = new UpdateServer(served);

        // Memory that the start-up has let go of would otherwise hide as much growth.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long before = Environment.WorkingSet, peak = before;
        bool? isWhole = null;
        DownloadManager.Instance.StartDownloadLua(1);
        DownloadManager.Instance.DownloadFile(
            PathUtil.GetABUpdatePath() + "huge", server.Url + "huge", digest, unzip: false, (_, ok) => isWhole = ok);
        game.RunUntil(() =>
        {
            Thread.Sleep(5);
            peak = Math.Max(peak, Environment.WorkingSet);
            return isWhole != null;
        });

        if (isWhole != true)
            throw new InvalidDataException("The download failed.");
        yield return Figure.AtMost("megabytes", (peak - before) / (double)Megabyte, 64);
    }
}
