/*
 * Runs the game's download manager in Lua scenarios, mostly against scripted local servers, and
 * checks both what the script is told and which files end up in the data folder. The scripts start
 * with Preamble, whose load_and_check loads the list of bundles and then compares it with the
 * disk; downloads are queued and started after that. Content, Entry and List keep the two sides in
 * step: an entry carries the MD5 of Content(path), so a server that answers with Content(path)
 * delivers a valid file.
 */
using System.Text;
using System.Text.Json;
using Engine;

namespace Kelvo.Tests.Resources;

/// <summary>The update's downloads against servers that misbehave.</summary>
public class DownloadManagerTests
{
    /// <summary>
    /// Relative to the data folder. With "temp" put directly in front it becomes the tempupdate
    /// tree, where lists and bundles are staged.
    /// </summary>
    private const string Bundles = "update/resources/android/assetbundle/";

    /// <summary>
    /// The blank last line ends the text with a line break, so that a test can append its own
    /// script. The "or false" turns arguments left out, which are nil in Lua, into real booleans.
    /// </summary>
    private const string Preamble = """
        local downloads, Paths = Engine.DownloadManager.Instance, Engine.PathUtil
        downloads:SetResUrl(os.getenv("SERVER"))
        local function load_and_check(md5, force)
            wait_callback(function(done) downloads:LoadConfigLua(done) end)
            wait_callback(function(done) downloads:StartCheckFileLua(3, done, md5 or false, force or false) end)
        end

        """;

    [Fact]
    public void AgainstAHostileServerEachFileEndsWholeOrFailedAndIsReportedOnce()
    {
        // The names steer the servers: Answer and the lambdas below choose the reply by the path.
        string[] hopeless = ["cut", "404", "500", "wrong", "mute"], saved = ["good", "flaky", "mirrored"];
        int flakyTries = 0;
        using var first = new ScriptedWebServer(request =>
        {
            // The counter moves only for requests for "flaky", because && stops earlier for other
            // paths; the first two tries fail and the third succeeds.
            bool behaves = request.Path == "good" || (request.Path == "flaky" && ++flakyTries == 3);
            Answer(request, behaves);
        });
        using var second = new ScriptedWebServer(request => Answer(request, behaves: request.Path == "mirrored"));

        // Eight results are due, five failures and three successes, and the five failures stay
        // counted as left. The extra frames at the end give a second report of the same file time
        // to show up.
        var run = new Scenario(Preamble + """
            downloads:SetResUrl2nd(os.getenv("MIRROR"))
            load_and_check(true)
            local results, lastFrame = 0, nil
            downloads:RegistCompleteCallback(function(path, ok)
                print(ok and "fetched " .. path or "failed " .. path)
                expect(lastFrame ~= Tembra.Time.FrameCount, "one result to a frame")
                results, lastFrame = results + 1, Tembra.Time.FrameCount
            end)
            downloads:StartDownloadLua(4)
            downloads:DownloadBySort()
            wait_until(function() return downloads:GetLeftByDownloading() == 0 end, "the downloads")
            wait_frames(5)
            expect_equal({ results, downloads:GetLeftTotal() }, { 8, 5 })
            """)
        {
            Data =
            {
                [Bundles + "resource.json"] = List([.. hopeless.Concat(saved).Select(path => Entry(path))]),
                [Bundles + "wrong"] = "old",
            },
            Environment = { ["SERVER"] = first.Url, ["MIRROR"] = second.Url },
        }.Run();

        Assert.Equal(saved.Order(), run.After("fetched ").Order());
        Assert.Equal(hopeless.Order(), run.After("failed ").Order());
        Assert.All(saved, name => Assert.Equal(Content(name), File.ReadAllText(run.DataPath(Bundles + name))));
        Assert.All(hopeless.Except(["wrong"]), name => Assert.False(File.Exists(run.DataPath(Bundles + name))));
        // A download with the wrong bytes must not replace the copy that was there before.
        Assert.Equal("old", File.ReadAllText(run.DataPath(Bundles + "wrong")));
        // The first server is tried three times, then the second three times. "flaky" succeeds on
        // its third try at the first server, so the second is never asked for it.
        Assert.Equal((3, 3, 0), (first.CountOf("500"), second.CountOf("500"), second.CountOf("flaky")));

        // A number as path sends the right bytes under that status, so only the status gives the
        // failure away. "wrong" gets a complete reply with other bytes, and "mute" gets none. What
        // remains, such as "cut" or a file that the other server has, gets a head that promises a
        // length and no body.
        static void Answer(ScriptedWebServer.Exchange request, bool behaves)
        {
            if (behaves)
                request.Send(Content(request.Path));
            else if (int.TryParse(request.Path, out int status))
                request.Send(Content(request.Path), status);
            else if (request.Path == "wrong")
                request.Send("something else");
            else if (request.Path != "mute")
                request.SendHead(Content(request.Path).Length);
        }
    }

    /// <summary>
    /// Each entry has a level of its own, so left() names the files still to be fetched. Without
    /// the MD5 check only the missing file, 4, is left: the damaged one passes because it exists,
    /// and 5 and 6 are covered by older copies in the package and on disk. With both flags set, the
    /// packaged file 1 and the damaged 3 join it; resetting the old-file status adds 5 and 6. The
    /// sum of 12,000,000,000 bytes does not fit into 32 bits.
    /// </summary>
    [Fact]
    public void TheCheckJudgesByThePackageTheDiskAndOlderCopies() => new Scenario(Preamble + """
        local function left()
            local levels = {}
            for level = 1, 6 do
                if downloads:GetLeftByLevel(level, level) > 0 then levels[#levels + 1] = level end
            end
            return levels
        end
        wait_callback(function(done) downloads:LoadBaseConfigLua(done) end)
        downloads:IgnoreDownloadLatestWhenOldExist(true)
        load_and_check()
        expect_equal(left(), { 4 })
        expect_equal(downloads:GetTotalSizeByPack(0, 0), 6 * 2000000000)
        expect(downloads:IsABFileExist("Audio/whole.wav") and not downloads:IsABFileExist("Audio/missing.wav"))
        expect_equal(Engine.FileManager.Instance:GetABFullPathWithHash("b_2.ab"), Paths.GetABUpdatePath() .. "b_1.ab")

        wait_callback(function(done) downloads:StartCheckFileLua(0, done, true, true) end)
        expect_equal(left(), { 1, 3, 4 })
        downloads:ResetTempOldFileStatus()
        expect_equal(left(), { 1, 3, 4, 5, 6 })
        """)
    {
        ChangePackage = package => File.WriteAllText(
            Path.Join(package, "resources/android/assetbundle/resource_base.json"),
            List(Entry("packaged_1.ab"), Entry("a_1.ab"))),
        Data =
        {
            [Bundles + "resource.json"] = List(
                Entry("packaged_1.ab", level: 1), Entry("audio/whole_1.ab", level: 2), Entry("damaged_1.ab", level: 3),
                Entry("audio/missing_1.ab", level: 4), Entry("a_2.ab", level: 5, oldPath: "a_1.ab"),
                Entry("b_2.ab", level: 6, oldPath: "b_1.ab")),
            [Bundles + "audio/whole_1.ab"] = Content("audio/whole_1.ab"),
            [Bundles + "damaged_1.ab"] = "damaged",
            [Bundles + "b_1.ab"] = "older",
        },
    }.Run();

    [Fact]
    public void FilesAreFetchedInTheirOrderAndToTheirPlaces()
    {
        string archive = Path.Join(TestFiles.NewFolder(), "more.zip");
        QeZipHelper.ZipFile(Path.Join(TestFiles.Sample, "game.json"), archive);
        using var server = new ScriptedWebServer(request => request.Send(
            request.Path == "zip" ? File.ReadAllBytes(archive) : Encoding.UTF8.GetBytes(Content(request.Path))));

        // The files are queued before the start, so the order seen is the queue's: "urgent" goes
        // first although its sort is the highest, and the rest follow by sort. "unlisted" is never
        // reported, and asking again for "first" brings no sixth result.
        var run = new Scenario(Preamble + """
            load_and_check()
            local record, fetched = recorder()
            downloads:RegistCompleteCallback(record)
            downloads:DownloadByPack(1, 1, true)
            downloads:DownloadBySort()
            downloads:Download("urgent", nil, -1, false)
            downloads:Download("unlisted", record, -1, true)
            downloads:StartDownloadLua(0)
            wait_until(function() return #fetched == 5 end, "the downloads")
            expect_equal(fetched, { "urgent", "first", "staged", "left", "last" })

            downloads:Download("first", record, -1, false)
            local target = Paths.GetUpdateRootPath() .. "more/more.zip"
            local function fetch(done) downloads:DownloadFile(target, os.getenv("SERVER") .. "zip", "", true, done) end
            expect_equal({ wait_callback(fetch) }, { target, true })
            expect_equal(#fetched, 5)
            """)
        {
            Data =
            {
                [Bundles + "resource.json"] = List(
                    Entry("last", sort: 4), Entry("urgent", sort: 5), Entry("first", sort: 1),
                    Entry("staged", sort: 2, pack: 1), Entry("left", sort: 3, pack: 1)),
                ["temp" + Bundles + "left"] = "from an earlier attempt",
            },
            Environment = { ["SERVER"] = server.Url },
            ExpectedErrors = { "the file is new : " },
        }.Run();

        // "left" was reported but not requested: its copy in the temp tree was accepted as it was,
        // although its text differs from Content("left").
        Assert.Equal(["urgent", "first", "staged", "last", "zip"], server.Requests.Select(request => request.Path));
        Assert.True(File.Exists(run.DataPath("temp" + Bundles + "staged")));
        Assert.False(File.Exists(run.DataPath(Bundles + "staged")));
        Assert.True(File.Exists(run.DataPath("update/resources/android/more/game.json")));
    }

    [Fact]
    public void ABrokenOrEscapingListWritesNothingOutsideTheFolder()
    {
        using var server = new ScriptedWebServer(request => request.Send("payload"));
        // Bundles is four folders deep, so the fourth path climbs to the data folder and comes
        // back into the right one, yet is refused too. Only "/fine" is accepted, its leading slash
        // dropped.
        string[] paths = ["../evil", @"a\..\..\evil", "../assetbundle", "../../../../" + Bundles + "evil", "/fine"];

        // The list in the temp tree is read in preference to the other. As it is not JSON, its
        // callback must not run, but the check must still finish; once it is deleted, the second
        // list is used.
        var run = new Scenario(Preamble + """
            downloads:LoadConfigLua(function() expect(false, "a callback for a broken list") end)
            wait_callback(function(done) downloads:StartCheckFileLua(1, done, false, false) end)
            Engine.FileUtil.DeleteFile(Paths.GetResConfigTempUpdatePath())

            downloads:IgnoreDownloadLatestWhenOldExist(true)
            load_and_check()
            expect_equal({ downloads:GetTotal(), downloads:GetABNameWithOldHash("/fine") }, { 1, "" })
            downloads:StartDownloadLua(1)
            wait_callback(function(done) downloads:Download("/fine", done, 0, false) end)
            """)
        {
            Data =
            {
                ["temp" + Bundles + "resource.json"] = "<html>Log in to this network</html>",
                [Bundles + "resource.json"] = List([.. paths.Select(path => new { path, oldPath = "../old" })]),
            },
            Environment = { ["SERVER"] = server.Url },
            ExpectedErrors = { "is an invalid start of a value", "'../evil' is refused", "'../old' is refused" },
            AllowedErrors = { "is refused" },
        }.Run();

        var written = Directory.GetFiles(run.DataFolder, "*", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file) == "payload");
        Assert.Equal([run.DataPath(Bundles + "fine")], written);
    }

    [Fact]
    public void DeletionSparesTheMapsTheListedAndTheRecent()
    {
        string data = TestFiles.NewFolder();
        string[] kept = ["assetbundle.ab", "assetbundlejsonfile.ab", "notes.txt", "ui/listed_2.ab", "a_1.ab"];
        TestFiles.Write(Path.Join(data, Bundles), kept.Concat(["ui/recent_1.ab", "ui/z/aged_1.ab"])
            .ToDictionary(name => name, object (_) => ""));
        // Two days is beyond the 24 given to the deletion by time, while the files just written
        // are not.
        File.SetCreationTimeUtc(Path.Join(data, Bundles, "ui/z/aged_1.ab"), DateTime.UtcNow.AddDays(-2));

        // The first deletion runs before a list is loaded and must remove nothing. The one by time
        // then takes only the aged bundle, and the last one takes the recent bundle, which is not
        // listed.
        var game = new Scenario(Preamble + """
            local function exists(name) return Engine.FileUtil.Exists(Paths.GetABUpdatePath() .. name) end
            downloads:DownloadFile(Paths.GetUpdateRootPath() .. "extra", "", "", false, nil)
            wait_for(downloads:StartDeleteFile())

            load_and_check()
            expect(exists("ui/recent_1.ab"), "no list, no deletion")
            downloads:StartDeleteFileByTimeLua(24)
            wait_until(function() return not exists("ui/z/aged_1.ab") end, "the deletion by time")
            expect(exists("ui/recent_1.ab"), "a recent bundle")
            wait_until(function()
                downloads:StartDeleteFileLua()
                return not exists("ui/recent_1.ab")
            end, "the deletion")
            """)
        {
            DataFolder = data,
            // Without its version's marker the game takes itself for newly installed, and deletes the updated maps.
            Data =
            {
                [Bundles + "resource.json"] = List(Entry("ui/listed_2.ab"), Entry("/a_1.ab")),
                ["ver/1.0"] = "",
            },
        };
        // The first two names in kept must stay the maps. Their empty files are overwritten with
        // real ones before the game starts.
        foreach (string map in kept[..2])
            File.Copy(Path.Join(game.UpdateFolder, "assetbundle", map), Path.Join(data, Bundles, map), true);
        game.Run();

        Assert.All(kept, name => Assert.True(File.Exists(Path.Join(data, Bundles, name)), name));
    }

    /// <summary>
    /// No download is started and no server is set: PutCompleteTask hands in the result by hand.
    /// The callback can come only if the downloader sets up its timer again after the timers were
    /// cleared.
    /// </summary>
    [Fact]
    public void ResultsStillArriveAfterTheTimersWereClearedUnderTheDownloader() => new Scenario(Preamble + """
        downloads:Restart()
        downloads:PutCompleteTask("from before the restart", true)
        Engine.TimerManager.Instance:Restart()

        load_and_check()
        wait_callback(function(done)
            downloads:Download("a", done, 0, false)
            downloads:PutCompleteTask("a", true)
        end)
        """)
    {
        Data = { [Bundles + "resource.json"] = List(Entry("a")) },
    }.Run();

    [Fact]
    public void AFileThatWasOnItsWayAtARestartCanBeAskedForAgain()
    {
        using var release = new ManualResetEventSlim();
        int requests = 0;
        using var server = new ScriptedWebServer(request =>
        {
            if (request.Path == "release")
                release.Set();
            // The head goes out before the wait, so the game can create its .temp file, for which
            // the script waits, while the body is held back. Only the first request, "slow", is
            // held, until "release" is asked for.
            request.SendHead(Content(request.Path).Length);
            if (Interlocked.Increment(ref requests) == 1)
                release.Wait();
            request.SendPiece(Content(request.Path));
        });

        // The result of the first fetch must be dropped by the restart, so results holds a single
        // true. The second fetch of "slow" must wait until the first has let go of the file, which
        // puts its request last.
        new Scenario(Preamble + """
            local function fetch(name, done)
                local target = Paths.GetUpdateRootPath() .. name
                downloads:DownloadFile(target, os.getenv("SERVER") .. name, "", false, done)
                return target
            end
            downloads:StartDownloadLua(3)
            local record, results = recorder()
            local target = fetch("slow", record)
            wait_until(function() return Engine.FileUtil.Exists(target .. ".temp") end, "the first fetch")

            downloads:Restart()
            fetch("slow", function(_, ok) record(ok) end)
            -- Time enough for a second worker to begin on the file, if nothing held it back.
            for i = 1, 3 do wait_callback(function(done) fetch("other" .. i, done) end) end
            fetch("release")
            wait_until(function() return #results > 0 end, "the second fetch")
            expect_equal(results, { true })
            expect_equal(Engine.FileUtil.ReadAllText(target), "the bytes of slow")
            """)
        {
            Environment = { ["SERVER"] = server.Url },
        }.Run();

        Assert.Equal(["slow", "other1", "other2", "other3", "release", "slow"], server.Requests.Select(it => it.Path));
    }

    private static string Content(string path) => $"the bytes of {path}";

    /// <summary>
    /// The size is nominal and has nothing to do with the length of Content(path). It fits into an
    /// int, but two of them together do not.
    /// </summary>
    private static object Entry(string path, int level = 0, int sort = 0, int pack = 0, string oldPath = "") =>
        new { path, md5 = QeMD5Hash.Get(Content(path)), hash = "1", size = 2_000_000_000, level, sort, pack, oldPath };

    /// <summary>
    /// The keys only have to differ; the path is in the value.
    /// </summary>
    private static string List(params object[] entries) =>
        JsonSerializer.Serialize(entries.Index().ToDictionary(entry => $"entry {entry.Index}", entry => entry.Item));
}
