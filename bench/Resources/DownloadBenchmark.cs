/*
 * Serves 500 files of 200 KiB, about 98 MiB, from a server in this process and fetches them in
 * turn with the game's downloader and with a plain HttpClient, eight at a time for both. Publish
 * writes each file and records its hash; the records become the configuration from which the
 * downloader learns its files. Each of the seven rounds times both ways from an emptied folder,
 * and the best times are compared.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Engine;
using Kelvo.SampleServer;

namespace Kelvo.Bench;

/// <summary>
/// Many small files through the whole downloader, against bare HTTP tasks that write and hash the same.
/// </summary>
internal sealed class DownloadBenchmark : Benchmark
{
    private const int FileCount = 500, FileSize = 200 * 1024, Workers = 8, Rounds = 7;

    public override string Name => "download";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame();
        string served = Directory.CreateDirectory(Application.PersistentDataPath + "/served").FullName;
        var files = Enumerable.Range(0, FileCount).Select(number => Publish(served, $"file_{number}.ab")).ToList();
        // The configuration has to be on disk before LoadConfigLua is called below.
        File.WriteAllText(PathUtil.GetResConfigUpdatePath(), JsonUtil.Dictionary2Json(files.ToDictionary(f => f.path)));
        using var server = new UpdateServer(served);
        using var client = new HttpClient();

        var downloads = DownloadManager.Instance;
        downloads.SetResUrl(server.Url);
        downloads.SetThreadSleepMilSec(0);
        downloads.StartDownloadLua(Workers);
        downloads.LoadConfigLua(null);
        // Loading goes on over several frames, so no round may start until the manager knows all
        // 500 files.
        game.RunUntil(() => downloads.GetTotal() == FileCount);

        // The two take turns and the best round of each counts, since noise only ever adds time.
        double ours = double.MaxValue, bare = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            // The previous round has already fetched these files, so each is marked as old before
            // the downloader's turn.
            files.ForEach(file => downloads.SetFileStatus(file.path, FileStatus.OLD));
            ours = Math.Min(ours, SecondsIntoAnEmptyFolder(() => FetchWithDownloader(game)));
            bare = Math.Min(bare, SecondsIntoAnEmptyFolder(() => FetchBare(client, server.Url, files)));
        }
        yield return Figure.AtMost("times-bare-client", ours / bare, 2);
    }

    private static JsonInfo Publish(string folder, string name)
    {
        // Random content makes each file's hash its own, so a mix-up of two files would show.
        byte[] bytes = RandomNumberGenerator.GetBytes(FileSize);
        File.WriteAllBytes(Path.Join(folder, name), bytes);
        return new JsonInfo { path = name, md5 = QeMD5Hash.Get(bytes), size = FileSize };
    }

    private static double SecondsIntoAnEmptyFolder(Action fetch)
    {
        // Emptying the folder comes before the clock starts, so it is not part of the time.
        FileUtil.DeleteDirectory(PathUtil.GetABUpdatePath());
        long start = Stopwatch.GetTimestamp();
        fetch();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static void FetchWithDownloader(BootedGame game)
    {
        DownloadManager.Instance.DownloadBySort();
        game.RunUntil(() =>
        {
            // Frames without a pause would take a core from the workers, which a game that draws does not do.
            if (DownloadManager.Instance.GetDownloadCount() > 0)
                Thread.Sleep(1);
            // Nothing left in progress does not mean success, so the total still left is checked
            // after the wait.
            return DownloadManager.Instance.GetLeftByDownloading() == 0;
        });
        if (DownloadManager.Instance.GetLeftTotal() > 0)
            throw new InvalidDataException("Some downloads failed.");
    }

    /// <summary>
    /// Waiting here keeps the whole transfer within the caller's timing, and an exception from any
    /// file surfaces in the caller as an AggregateException.
    /// </summary>
    private static void FetchBare(HttpClient client, string url, List<JsonInfo> files) => Parallel.ForEachAsync(
        files,
        new ParallelOptions { MaxDegreeOfParallelism = Workers },
        async (file, cancellation) =>
        {
            // The address and the path are simply joined, so the server's address has to end in a
            // slash.
            byte[] bytes = await client.GetByteArrayAsync(url + file.path, cancellation);
            File.WriteAllBytes(PathUtil.GetABUpdatePath() + file.path, bytes);
            if (QeMD5Hash.Get(bytes) != file.md5)
                throw new InvalidDataException($"{file.path} is damaged.");
        }).Wait();
}
