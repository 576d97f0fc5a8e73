/*
 * Follows a start of the game from splash and configuration through moving in a downloaded update
 * to the first script and the shutdown. Each test describes a package and a data folder through
 * Scenario, runs the game, and then looks at the log lines, the files left behind or a screenshot.
 * Files go into the package, while Data goes into the persistent folder, where updates, version
 * markers and log markers live. A second scenario can take over the DataFolder of the first to
 * play the next start on the same device.
 */
using System.Text.Json;
using Engine;

namespace Kelvo.Tests.Core;

/// <summary>The way from the splash to the scripts, and what may go wrong on it.</summary>
public class StartUpTests
{
    /// <summary>
    /// Both are relative to the data folder and share the same layout below their first part, so a
    /// staged file keeps its relative path when it moves to the update. Packaged is relative to the
    /// package.
    /// </summary>
    private const string Update = "update/resources/android/", Staging = "tempupdate/resources/android/";
    private const string Packaged = "resources/android/";

    /// <summary>
    /// The flag switches script encryption and the configuration setting in pack.json together, and
    /// the log must name the matching branch. The script loads the Start scene again to show that
    /// the bootstrap does not create a second Main.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStepsRunInOrderAndHandOverToMain(bool encrypted)
    {
        var run = new Scenario("""
            print("running")
            expect_equal(Engine.App.Instance.Name, "App")
            expect_equal(Tembra.Application.TargetFrameRate, 45)
            expect_equal(Engine.App.Instance:GetComponent(Engine.CrashReportInfo), nil)

            Tembra.Scenes.Load("Start")
            wait_frames(10)
            expect_equal(Tembra.SceneObject.FindComponents(Engine.Main).Length, 1, "the bootstrap runs once")
            """)
        {
            Config = { ["luaEncrypt"] = encrypted ? 1 : 0, ["frameRate"] = 45 },
            Files = { ["pack.json"] = JsonSerializer.Serialize(new { encryptConfiguration = encrypted }) },
        }.Run();

        // "drive awake" is listed twice on purpose: the second one comes from the script's reload
        // of the Start scene. AssertInOrder would not notice an extra "Start App", so that line is
        // counted separately.
        run.AssertInOrder("drive awake", "Start App", "load dll from default path", "appMain", "Start CrashReport~~ ",
            "check device use time:", "App Init", encrypted ? "config is encrypt" : "config is not encrypt",
            "App initialize finish", "app init use time:", "game init use time:", "debug init use time:", "StartLoadAB",
            "InitLuaTextDict init use time:", "StartLua", "App.Instance.StartLua();", "running", "drive awake",
            "begin app quit", "end app quit", "begin app destroy", "complete app destroy");
        Assert.Single(run.Lines, "Start App");
    }

    /// <summary>
    /// The two sizes have ratios of about 1.33 and 2.22, on either side of the point where the
    /// canvas switches its match from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("1280x960", "0.0")]
    [InlineData("2400x1080", "1.0")]
    public void MainStartsBehindAFullBarAndAnOpaqueCover(string size, string match)
    {
        // The script starts the fade itself and counts frames for as long as the splash can still
        // be found. It goes on to frame 30, well past the removal, so an error from a fade whose
        // splash is gone would come up within the run.
        var run = new Scenario(null)
        {
            Size = size,
            Files =
            {
                ["scripts/Main.lua"] = """
                    local app = Engine.App.Instance
                    local splash = app.Transform:Find("Splash")
                    local function image(name) return splash:Find(name):GetComponent(Tembra.Image) end
                    print("bar " .. image("ProgressBar").FillAmount, "cover " .. image("BlackImage").Color.a)
                    print("match " .. splash:GetComponent(Tembra.CanvasScaler).Match)
                    print("picture " .. image("RawImage").Sprite.Texture.Width)

                    -- The fade is longer than what is left of the hand-over, which destroys the splash under it.
                    app:GetComponent(Engine.Main):DisposeSplash()
                    local frames, shown = 0, 0
                    Engine.TimerManager.AddTick(function()
                        frames = frames + 1
                        if app.Transform:Find("Splash") then shown = frames end
                        if frames == 30 then print("shown " .. shown) app:QuitLua() end
                    end)
                    """,
            },
            FromSample = ["rawres/loading"],
        }.Run();

        // Lua's print puts the tab between bar and cover. The splash is last seen in the eighth
        // counted frame.
        run.AssertInOrder("bar 1.0\tcover 1.0", "match " + match, "picture 1280", "shown 8", "begin app WillQuit");
    }

    /// <summary>
    /// Eleven frames end the run while the bar is still filling.
    /// </summary>
    [Fact]
    public void TheSplashIsDrawnWithItsBarPartlyFilled()
    {
        var picture = new Scenario(null) { FromSample = ["rawres/loading"], Screenshot = true, Frames = 11 }
            .Run().Screenshot;

        // Both bar samples lie at this height. One at 0.3 of the width must be bright and one at
        // 0.7 dark, so the filled part has to end between them.
        const float BarHeight = 0.0445f;
        Assert.True(picture.Brightness(0.5f, 0.33f) > 0.8f, "the sun of the picture");
        Assert.True(picture.Brightness(0.3f, BarHeight) > 0.4f, "the start of the bar");
        Assert.True(picture.Brightness(0.7f, BarHeight) < 0.2f, "the end of the bar");
    }

    /// <summary>
    /// The marker 0.9 in the ver folder differs from the running version 1.0, which makes this
    /// start an upgrade. It must leave 1.0 as the only marker.
    /// </summary>
    [Fact]
    public void ANewVersionDeletesTheOldUpdateOnceAndAFinishedOneIsMovedInFirst()
    {
        string[] stale =
        [
            "dll/Assembly-Kelvo.bytes", "dll/Assembly-Kelvo-firstpass.bytes", "lua/script_arm64.bytes",
            "lua/luajit64.bytes", "lua/script64_modify.bytes", "lua/script64_full.bytes", "assetbundle/assetbundle.ab",
            "assetbundle/assetbundlejsonfile.ab",
        ];
        var upgrade = new Scenario("expect(Engine.AppDriver.IsDelOldFile())")
        {
            Data =
            {
                ["ver/0.9"] = "",
                [Update + "kept.txt"] = "old",
                [Staging + "kept.txt"] = "new",
                [Staging + "finish"] = "",
            },
        };
        // The stale files are put in the staging folder, not in the update. They are gone at the
        // end only if the staged files are moved first and the old ones deleted afterwards; the
        // other order would bring them back.
        foreach (string name in stale)
            upgrade.Data[Staging + name] = "stale";
        var run = upgrade.Run();

        Assert.Equal([run.DataPath("ver/1.0")], Directory.GetFiles(run.DataPath("ver")));
        Assert.DoesNotContain(stale, name => File.Exists(run.DataPath(Update + name)));
        Assert.Equal("new", File.ReadAllText(run.DataPath(Update + "kept.txt")));
        Assert.False(Directory.Exists(run.DataPath("tempupdate")));

        // The second start finds the marker 1.0 and deletes nothing, so a file under one of the
        // stale names survives. The staging folder has no "finish" this time, so its kept.txt must
        // not replace the one in the update.
        new Scenario("expect(not Engine.AppDriver.IsDelOldFile())")
        {
            DataFolder = run.DataFolder,
            Data = { [Update + stale[0]] = "current", [Staging + "kept.txt"] = "unfinished" },
        }.Run();

        Assert.True(File.Exists(run.DataPath(Update + stale[0])));
        Assert.Equal("new", File.ReadAllText(run.DataPath(Update + "kept.txt")));
    }

    /// <summary>
    /// The move cannot succeed, because the update has a folder named "a" where the file "a" should
    /// go. With the marker 1.0 the version is unchanged, and both the staged file and "finish" stay
    /// for another try. With 0.9 the version is new, and the staging folder is emptied despite the
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("1.0", true)]
    [InlineData("0.9", false)]
    public void AMoveThatFailsIsKeptForTheNextStartUnlessTheVersionIsNew(string marker, bool isKept)
    {
        var run = new Scenario("")
        {
            // A folder stands where the staged file has to go.
            Data = { ["ver/" + marker] = "", [Staging + "finish"] = "", [Staging + "a"] = "", [Update + "a/b"] = "" },
            ExpectedErrors = ["The update folder could not be put in order"],
        }.Run();

        Assert.Equal(isKept, File.Exists(run.DataPath(Staging + "finish")));
        Assert.Equal(isKept, File.Exists(run.DataPath(Staging + "a")));
    }

    /// <summary>
    /// Joined to the ver folder, this version would lead to the file "precious" beside it. The
    /// start must refuse it, take no upgrade path and leave the file's content as it was.
    /// </summary>
    [Fact]
    public void AVersionThatLeadsOutOfItsFolderCountsAsEmpty()
    {
        var run = new Scenario("expect(not Engine.AppDriver.IsDelOldFile())")
        {
            Config = { ["appVersion"] = "../precious" },
            Data = { ["precious"] = "kept" },
            ExpectedErrors = ["is refused"],
        }.Run();

        Assert.Equal("kept", File.ReadAllText(run.DataPath("precious")));
    }

    /// <summary>
    /// A null text stands for a configuration file that is absent; the other text breaks off inside
    /// a string and has a bare word as a value. The whole output is searched for the key, since an
    /// error message that quotes the text would reveal it.
    /// </summary>
    [Theory]
    [InlineData(null, "wrong game config path:")]
    [InlineData("""{ "luaKey": "s3cret", "frameRate": oops, "payKey": "s3cret""", "the config init fail:")]
    public void ABadConfigurationIsReportedWithoutItsKeys(string? text, string error)
    {
        var run = new Scenario(null)
        {
            ChangePackage = package =>
            {
                // The file goes in both cases, and only a given text puts another in its place.
                File.Delete(Path.Join(package, Packaged, "config/game.json"));
                if (text is not null)
                    File.WriteAllText(Path.Join(package, Packaged, "config/game.json"), text);
            },
            Frames = 20,
            ExpectedErrors = [error],
            AllowedErrors = [""],
        }.Run();

        Assert.DoesNotContain("s3cret", run.Output);
    }

    /// <summary>
    /// The first text has a stray quote inside the secret, the second lacks a colon, a comma and
    /// quotes. The check looks for "cret" because a cut that ended at the stray quote would leave
    /// just that tail. The harmless pair must stay readable, so blanking the whole text would fail
    /// too.
    /// </summary>
    [Theory]
    [InlineData("""{"webKey": "s3"cret", "luaTrace": 1""", "\"luaTrace\": 1")]
    [InlineData("""{"frameRate": 30, "payKey" "s3cret" "luaKey": s3cret""", "\"frameRate\": 30")]
    public void SecretsAreCutOutHoweverTheTextIsBroken(string text, string kept)
    {
        string shown = ConfigManager.WithoutSecrets(text);
        Assert.DoesNotContain("cret", shown);
        Assert.Contains(kept, shown);
    }

    /// <summary>
    /// Quit comes first and does not stop the script at once, so the error on the next line still
    /// happens and the run ends by itself. The report must be a single line of JSON in a single
    /// file, with the configured id and the window size.
    /// </summary>
    [Fact]
    public void AnErrorInMainIsLoggedWithItsTracebackAndReported()
    {
        var run = new Scenario(null)
        {
            Files =
            {
                ["scripts/Main.lua"] = """
                    Tembra.Application.Quit()
                    local function broken() error("boom") end
                    broken()
                    """,
            },
            Settings = { ["keys"] = new { crashReportId = "0123456789" } },
            ExpectedErrors = [":2: boom"],
        }.Run();

        run.AssertInOrder("boom", "stack traceback:", "broken");
        string line = Assert.Single(File.ReadLines(Directory.GetFiles(run.DataPath("crashes")).Single()));
        var report = JsonDocument.Parse(line).RootElement;
        Assert.Contains("boom", report.GetProperty("message").GetString());
        Assert.Equal("0123456789", report.GetProperty("applicationId").GetString());
        Assert.Equal("1280x720", report.GetProperty("extras").GetProperty("ScreenSolution").GetString());
        Assert.Equal(13, report.GetProperty("extras").EnumerateObject().Count());
    }

    /// <summary>
    /// The settings are read twice in one run, with the marker files and after their removal, so a
    /// value cached at the first reading would fail. While update.log exists, SkinUpdate is false
    /// although the configuration says 1, and game.log raises ShowLog from 0 to 1. SetShowLog works
    /// one way on the logger: true switches ENABLE_NORMAL on, false leaves it as it is.
    /// </summary>
    [Fact]
    public void MarkerFilesOverrideTheConfiguration() => new Scenario("""
        local Config, logs = Engine.ConfigManager, Tembra.Application.PersistentDataPath .. "/logs/"
        expect_equal({Config.LuaEncrypt, Config.ShowLoadingBar, Config.ShowLoadingTips}, {false, false, true})
        expect_equal({Config.ShowLog, Config.SkinUpdate, Engine.Logger.ENABLE_NORMAL}, {1, false, true})

        for _, marker in ipairs {"game.log", "update.log", "skipupdate.log"} do os.remove(logs .. marker) end
        expect_equal({Config.ShowLog, Config.SkinUpdate, Config.Instance:IsSkipUpdateLocal()}, {0, true, true})

        Config.SetShowLog(false)
        expect(Engine.Logger.ENABLE_NORMAL, "turning the log off leaves the logger alone")
        Engine.Logger.SetShowLog(false, false)
        Config.SetShowLog(true)
        expect(Engine.Logger.ENABLE_NORMAL)
        """)
    {
        Config = { ["luaEncrypt"] = 2, ["showLoadingBar"] = 1, ["skinUpdate"] = 1 },
        Data = { ["logs/game.log"] = "", ["logs/update.log"] = "", ["logs/skipupdate.log"] = "" },
    }.Run();
}
