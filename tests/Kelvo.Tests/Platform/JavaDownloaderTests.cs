/*
 * Serves a text file and a zip from a local UpdateServer, lets a Lua script on the Android
 * platform fetch them through DownloadManager, and then inspects the data folder. The script
 * checks the success flag of each download, while the assertions after the run check which files
 * were placed, kept or left out.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Kelvo.SampleServer;

namespace Kelvo.Tests.Platform;

/// <summary>Downloads that are handed to the Java side.</summary>
public class JavaDownloaderTests
{
    [Fact]
    public void FilesAreFetchedVerifiedPlacedAndUnpackedAndReportedOnce()
    {
        string served = TestFiles.NewFolder();
        File.WriteAllText(served + "/plain.txt", "fresh");
        using (var zip = ZipFile.Open(served + "/pack.zip", ZipArchiveMode.Create))
        {
            zip.CreateEntry("inner/a.txt").Open().Dispose();
            // Unpacked by its name as it stands, this entry would climb out of "got" and land in
            // the data folder itself, where the last assertion looks for it.
            zip.CreateEntry("../escaped.txt").Open().Dispose();
        }
        using var server = new UpdateServer(served);
        // Connections reach this listener but get no reply, so the "stuck" download cannot finish
        // by itself before the script posts its report.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();

        // The queue is cleared before StartDownload, so "dropped" must never arrive. An empty MD5
        // text does not make a download fail, as pack.zip shows, whereas a wrong one does. The
        // posted message carries only the path and no result code, which has to count as a
        // failure.
        var run = new Scenario($$"""
            local downloads, folder = Engine.DownloadManager.Instance, Tembra.Application.PersistentDataPath .. "/got/"
            Engine.AndroidPlugin.DownLoadFile("{{server.Url}}plain.txt", folder .. "dropped", "dropped", "", false)
            Engine.AndroidPlugin.ClearDownloadQueue()
            wait_for(Engine.App.Instance:StartRoutine(downloads:StartDownload(2)))

            local function fetch(name, source, md5, unzip)
                local _, ok = wait_callback(function(done)
                    downloads:DownloadFile(folder .. name, "{{server.Url}}" .. source, md5, unzip, done)
                end, name)
                return ok
            end
            expect(fetch("good", "plain.txt", "{{Convert.ToHexString(MD5.HashData("fresh"u8))}}", false))
            expect(fetch("pack.zip", "pack.zip", "", true))
            expect(not fetch("kept", "plain.txt", ("0"):rep(32), false))
            expect(not fetch("missing", "missing.txt", "", false))
            expect(not fetch("no.zip", "plain.txt", "", true))

            local _, ok = wait_callback(function(done)
                local path = Tembra.Application.PersistentDataPath .. "/stuck"
                downloads:DownloadFile(path, "http://{{silent.LocalEndpoint}}/", "", false, done)
                Tembra.PlatformMessages.Post("App", "DownloadFileCallBack", path)
            end)
            expect_equal(ok, false, "a report without a code")
            """)
        {
            Platform = PlatformKind.Android,
            Data = { ["got/kept"] = "old" },
        }.Run();

        Assert.Contains("The Java downloader is a local stand-in.", run.Lines);
        // This is the whole content of the folder: "dropped" and "missing" left nothing behind,
        // while no.zip stays although it could not be unpacked, and pack.zip stays beside its
        // unpacked entry.
        Assert.Equal(["good", "inner/a.txt", "kept", "no.zip", "pack.zip"],
            Directory.GetFiles(run.DataPath("got"), "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(run.DataPath("got"), file).Replace('\\', '/')).Order());
        Assert.Equal("fresh", File.ReadAllText(run.DataPath("got/good")));
        // The download for this path failed its MD5 check, so the earlier content must survive.
        Assert.Equal("old", File.ReadAllText(run.DataPath("got/kept")));
        Assert.False(File.Exists(run.DataPath("escaped.txt")));
    }
}
