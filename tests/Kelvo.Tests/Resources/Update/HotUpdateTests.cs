/*
 * Takes a game of version 1 through an update to version 2 and checks which script and bundles are
 * in use afterwards. Version builds a game whose bundles contain its version as text, Installed
 * points version 1 at a server, and Served is the update folder of version 2. The script Play
 * prints the running version, requires all notes to match it and then runs the update. A
 * successful installation restarts the game before "outcome" is printed, so the lines "running"
 * and "outcome" tell the course of a run.
 */
using Kelvo.SampleServer;

namespace Kelvo.Tests.Resources;

/// <summary>The sample's update module, from a packed version 1 to a served version 2.</summary>
public class HotUpdateTests
{
    /// <summary>
    /// Used both by the loop in Play and by Version, which writes the files that the loop reads.
    /// </summary>
    private const int Notes = 60;
    private const string Staging = "tempupdate/resources/android/";

    /// <summary>
    /// A mixture of old and new bundles fails here at the first note that differs from the script's
    /// version. The function note is global, so that scripts appended to Play can use it.
    /// </summary>
    private static readonly string Play = $$"""
        function note(path)
            local bundle = Engine.ABManager.Instance:LoadAssetBundle(path)
            return bundle and bundle:LoadAll()[0].Text
        end
        local version = require "Version"
        print("running " .. version)
        for i = 1, {{Notes}} do expect_equal(note("Notes/" .. i .. ".txt"), version, "note " .. i) end

        local Update = require "Update"
        Update.mirror = os.getenv("MIRROR")
        local ok, reason = wait_callback(function(done)
            Update.run(function(stage, fraction) print(("%s %g"):format(stage, fraction)) end, done)
        end)
        print("outcome " .. (ok and "current" or reason))

        """;

    /// <summary>
    /// Must stay below Play: static fields are initialised in the order of the text, and Version
    /// reads Play.
    /// </summary>
    private static readonly string Served = Version("2").UpdateFolder;

    [Theory]
    [InlineData(PlatformKind.Windows)]
    [InlineData(PlatformKind.Android)]
    public void AfterTheRestartTheNewScriptAndBundlesAreInUse(PlatformKind platform)
    {
        using var server = new UpdateServer(Served);

        // The appended lines are reached only after the restart. The first request for the late
        // bundle returns nil but sets off its download, and a later one finds it.
        var run = (Installed(server.Url) with
        {
            Platform = platform,
            Lua = Play + """
                expect_equal(note("Extra/late.txt"), nil, "a bundle that is not in the package")
                wait_until(function() return Engine.DownloadManager.Instance:IsABFileExist("Extra/late.txt") end)
                expect_equal(note("Extra/late.txt"), "2")
                """,
            AllowedErrors = ["extra/late"],
        }).Run();

        run.AssertInOrder("running 1", "downloading 0", "downloading 1", "installing", "running 2", "outcome current");
        Assert.False(Directory.Exists(run.DataPath("tempupdate")));
        Assert.Equal(platform == PlatformKind.Android, run.Output.Contains("Java downloader"));
    }

    [Fact]
    public void TheResourceManagerGetsABundleThatThePackageLacksAtALaterRequest()
    {
        // Both ways of loading, at once and with a callback, yield nil the first time and start
        // the fetch; the script then waits for the file and asks again.
        using var server = new UpdateServer(Served);

        (Installed(server.Url) with
        {
            Lua = Play + """
                local resources = Engine.ResourceManager.Instance
                local function fetched(path) return function() return Engine.PublicFunction.IsABFileExist(path) end end
                local function load_cart(done) resources:LoadPrefabAsync("Extra/cart.prefab", done) end

                expect_equal(resources:LoadPrefab("Extra/tent.prefab"), nil)
                wait_until(fetched("Extra/tent.prefab"), "the tent")
                expect(resources:LoadPrefab("Extra/tent.prefab"))

                expect_equal(wait_callback(load_cart), nil)
                wait_until(fetched("Extra/cart.prefab"), "the cart")
                expect(wait_callback(load_cart))
                """,
            ExpectedErrors = ["Extra/tent.prefab", "Extra/cart.prefab"],
            AllowedErrors = ["extra/"],
        }).Run();
    }

    [Theory]
    [InlineData("files.md5")]
    [InlineData("lua/")]
    [InlineData("assetbundle/notes/7")]
    public void OneDamagedFileKeepsTheWholeUpdateOutUntilAMirrorHasIt(string damaged)
    {
        using var mirror = new UpdateServer(Served);
        // The damage goes by prefix: "lua/" spoils the scripts, while "assetbundle/notes/7" hits
        // only note 7, as there are just 60 notes.
        using var server = new ScriptedWebServer(request => request.Send(
            request.Path.StartsWith(damaged) ? [1, 2, 3] : File.ReadAllBytes(Path.Join(Served, request.Path))));

        var refused = Installed(server.Url).Run();
        Assert.Equal(["1"], refused.After("running "));
        Assert.NotEqual("current", refused.After("outcome ").Single());

        // Carries on in the data folder that the refused update left behind, now with a mirror
        // that has the whole files.
        var mended = Installed(server.Url) with { DataFolder = refused.DataFolder };
        mended.Environment["MIRROR"] = mirror.Url;
        Assert.Equal(["1", "2"], mended.Run().After("running "));
    }

    [Fact]
    public void AKilledGameStartsWhollyOldOrWhollyNewAndFinishesTheUpdate()
    {
        using var server = new UpdateServer(Served);
        string[] bundles = Directory.GetFiles(Path.Join(Served, "assetbundle/notes"));

        Parallel.For(0, 20, new ParallelOptions { MaxDegreeOfParallelism = 4 }, round =>
        {
            string data = TestFiles.NewFolder();
            string bundle = Path.GetRelativePath(Served, bundles[Random.Shared.Next(bundles.Length)]);
            bool Has(string path) => File.Exists(Path.Join(data, path));
            bool IsMoved() => Has("update/resources/android/" + bundle);
            // Rounds 0 to 7 kill during the staging, 8 and 9 when the "finish" marker appears, and
            // 10 to 19 during the move, once a randomly chosen bundle has arrived. IsMoved is an
            // alternative in the earlier cases because the staged files may be gone between two
            // looks.
            Func<bool> isTime = round switch
            {
                < 8 => () => Has(Staging + bundle) || IsMoved(),
                < 10 => () => Has(Staging + "finish") || IsMoved(),
                _ => IsMoved,
            };

            var game = Installed(server.Url) with { DataFolder = data };
            using (var victim = game.Start())
                KillWhen(victim, isTime);
            // Must be read before the next run, which changes these files.
            bool wasCommitted = Has(Staging + "finish") || IsMoved();

            // The scenario itself checks that every bundle is of the script's version.
            var next = game.Run();
            // Once "finish" is written, the next start completes the move before the script runs,
            // so only 2 is seen. Before that, the game starts as 1 and updates again.
            Assert.Equal(wasCommitted ? ["2"] : ["1", "2"], next.After("running "));
            Assert.Equal(["current"], next.After("outcome "));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOlderCopyStandsInForAChangedBundleWhenTheGameAllowsIt(bool allowed)
    {
        using var server = new UpdateServer((Version("2") with { Previous = Version("1") }).UpdateFolder);

        // Play would not do here: with an older copy allowed, the script is of version 2 while the
        // note still reads 1. In that case nothing is downloaded, and IsABFileExist denies having
        // the latest file.
        var run = (Installed(server.Url) with
        {
            Lua = $$"""
                local function note(path) return Engine.ABManager.Instance:LoadAssetBundle(path):LoadAll()[0].Text end
                local version = require "Version"
                print("running " .. version)
                local Downloads = Engine.DownloadManager.Instance
                Downloads:IgnoreDownloadLatestWhenOldExist({{(allowed ? "true" : "false")}})
                local ok, reason = wait_callback(function(done)
                    require("Update").run(function(stage) print(stage) end, done)
                end)
                print("outcome " .. (ok and "current" or reason))

                local hashed = Engine.ABManager.Instance:GetABNameWithHash("notes/1.txt.ab")
                local older = Downloads:GetABNameWithOldHash(hashed)
                print(("played %s from %s"):format(note("Notes/1.txt"), older == "" and "its own" or "an older copy"))
                expect_equal(Engine.PublicFunction.IsABFileExist("Notes/1.txt"), not {{(allowed ? "true" : "false")}})
                """,
        }).Run();

        run.AssertInOrder("running 1", "installing", "running 2", "outcome current");
        Assert.Equal(allowed ? ["1 from an older copy"] : ["2 from its own"], run.After("played "));
        Assert.Equal(!allowed, run.Output.Contains("downloading"));
    }

    private static void KillWhen(ScenarioRun victim, Func<bool> isTime)
    {
        // The loop also ends if the game exits by itself, so a missed moment cannot hang the test.
        // Waiting for the exit keeps the next run from sharing the data folder with a dying
        // process.
        using var process = System.Diagnostics.Process.GetProcessById(victim.ProcessId);
        victim.WaitFor("checking");

        // No sleeping: the whole move takes a few milliseconds.
        while (!isTime() && !process.HasExited)
            Thread.Yield();
        process.Kill();
        process.WaitForExit();
    }

    private static Scenario Installed(string server) =>
        Version("1") with { Environment = new() { ["KELVO_UPDATE_SERVER"] = server } };

    private static Scenario Version(string version)
    {
        var game = new Scenario(Play)
        {
            FromSample = { "scripts/Update.lua", "scripts/Base" },
            Files =
            {
                ["scripts/Version.lua"] = $"return '{version}'",
                ["content/Extra/late.txt"] = version,
                ["content/Extra/tent.prefab"] = "{}",
                ["content/Extra/cart.prefab"] = "{}",
                ["pack.json"] = """{ "bundles": { "extra/": { "delivery": "Download", "pack": 1 } } }""",
            },
        };
        for (int i = 1; i <= Notes; i++)
            game.Files[$"content/Notes/{i}.txt"] = version;
        return game;
    }
}
