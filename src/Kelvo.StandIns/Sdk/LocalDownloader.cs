using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Kelvo.StandIns;

/// <summary>
/// Stands in for the Java download manager: fetches, verifies, places and unpacks, then reports once.
/// </summary>
internal sealed class LocalDownloader : CallTable
{
    private static readonly TimeSpan LongestSilence = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<Job> waiting = [];
    private int threads;

    public LocalDownloader(SdkSettings settings) : base("downloader", settings)
    {
        Add("InitDownLoadThread", StartThreads);
        Add("AddDownloadFile", (string url, string fullPath, string path, string? md5, bool unzip) =>
            waiting.Add(new Job(url, fullPath, path, md5, unzip)));
        Add("ClearDownloadQueue", () =>
        {
            while (waiting.TryTake(out _)) { }
        });
    }

    /// <summary>What came of a download.</summary>
    private enum Outcome
    {
        Done,
        NotFetched,
        WrongChecksum,
        NotUnpacked,
    }

    private void StartThreads(int count)
    {
        Log.Info("The Java downloader is a local stand-in.");
        for (; threads < count; threads++)
            new Thread(Work) { IsBackground = true, Name = "Java downloader " + threads }.Start();
    }

    private void Work()
    {
        foreach (var job in waiting.GetConsumingEnumerable())
            Reply("DownloadFileCallBack", $"{job.ListedPath}\u0001{(int)Download(job)}");
    }

    private Outcome Download(Job job)
    {
        // A name of this thread's own, in case two of them are given the same file.
        string partial = $"{job.Target}.{Environment.CurrentManagedThreadId}.temp";
        var failure = Outcome.NotFetched;
        try
        {
            string folder = Path.GetDirectoryName(job.Target)!;
            Directory.CreateDirectory(folder);
            Web.DownloadFile(job.Url, partial, LongestSilence);
            using (var file = File.OpenRead(partial))
            {
                string digest = Convert.ToHexStringLower(MD5.HashData(file));
                failure = Outcome.WrongChecksum;
                if (!string.IsNullOrEmpty(job.Md5) && !digest.Equals(job.Md5, StringComparison.OrdinalIgnoreCase))
                    throw new InvalidDataException($"its MD5 is {digest}, not {job.Md5}");
            }
            failure = Outcome.NotFetched;
            File.Move(partial, job.Target, overwrite: true);
            failure = Outcome.NotUnpacked;
            if (job.Unzip)
                ZipExtractor.Extract(File.OpenRead(job.Target), folder);
            return Outcome.Done;
        }
        catch (Exception error)
        {
            Log.Warning($"The download of {job.ListedPath} failed: {error.Message}");
            DeleteQuietly(partial);
            return failure;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The failure that brought us here has been logged, and the report must still go out.
        }
    }

    /// <summary>A file to fetch, check and place.</summary>
    private sealed record Job(string Url, string Target, string ListedPath, string? Md5, bool Unzip);
}
