/*
 * Checks the diagnostic output of the engine: usage logs on disk, log records sent over a socket,
 * the frame rate, the on-screen console and the tidying of stored type names. The log and console
 * cases run as scripts, with files read afterwards; the others call the C# classes directly and
 * feed them times, records or JSON by hand, so that their results are exact.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Kelvo.Tests.Core;

/// <summary>The usage logs and the overlays.</summary>
public class DiagnosticsTests
{
    [Fact]
    public void UsageLogsListEachPathOnceBetweenLevelMarks()
    {
        var run = new Scenario("""
            local Usage = Engine.LogUtil
            Usage.SetRoleLv(5)
            Usage.LogPrefab("t/a") Usage.LogPrefab("t/a") Usage.LogPrefab("t/b")
            Usage.LogAB("t/x") Usage.LogResource("t/r")
            Usage.SetRoleLv(3)
            Usage.LogPrefab("t/c") Usage.LogResource("t/s") Usage.LogAB("t/y")
            Usage.File("list.txt", {"a", "b"})

            local profile = Engine.ProfileManager.Instance
            profile:ReflectionUsed(Engine.App, "Init")
            profile:ReflectionUsed(Engine.App, "Init")
            profile:LogReflectionUsed()
            profile:Restart()
            profile:LogReflectionUsed()
            """) { Config = { ["markFlag"] = 1 }, Platform = PlatformKind.Android }.Run();

        // The start-up may have loaded things of its own, under the mark #0.
        string[] Entries(string pattern) =>
        [
            .. File.ReadLines(Directory.GetFiles(run.PackageFolder + "/../Log", pattern).Single())
                .Where(line => line.StartsWith("t/") || line is "#3" or "#5" or "ab"),
        ];
        // The second t/a is dropped. This log and the AB log carry the mark of level 5 but not
        // that of 3, while the resource log has it the other way round.
        Assert.Equal(["#5", "t/a", "t/b", "t/c"], Entries("PrefabLog-*"));
        Assert.Equal(["#5", "t/x", "t/y"], Entries("ABLog-*"));
        Assert.Equal(["t/r", "#3", "t/s"], Entries("ResourceLog-*"));
        // The items of the table are written with nothing between them, so a and b make one line.
        Assert.Equal(["ab"], Entries("list.txt"));

        string rule = new string('=', 53) + " ";
        // The whole file is compared, so the second LogReflectionUsed, which comes after Restart
        // has emptied the counts, must leave no trace.
        Assert.Equal([rule, "class  Engine.App ", "method Init 2 ", rule],
            File.ReadAllLines(Directory.GetFiles(run.DataPath("logs"), "reflection_*.log").Single()));
    }

    [Fact]
    public void TheRemoteSinkSendsRecordsOnlyWhenSwitchedOn()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var sink = new LogManager();
        // This record comes before showLog is set and must be lost. Were it kept, it would stand
        // at the head of the bytes compared below. The next two are kept until there is a
        // connection.
        sink.TembraLogHandler("while dormant", "", LogLevel.Error);
        sink.showLog = true;
        sink.TembraLogHandler("héllo", " at here", LogLevel.Info);
        sink.TembraLogHandler("oops", "", LogLevel.Exception);
        var connecting = sink.StartService("127.0.0.1", ((IPEndPoint)server.LocalEndpoint).Port);
        // StartService works in steps, which are run to the end here as no frame loop does it. The
        // connection can be made before AcceptTcpClient is called, because a started listener
        // queues it.
        while (connecting.MoveNext()) { }

        using var peer = server.AcceptTcpClient();
        byte[] expected = Encoding.UTF8.GetBytes("[[--Log--]]=héllo at here[[--Exception--]]=oops");
        // NewUpdate is called until everything has arrived. The count is in bytes: the text has 47
        // characters, but é takes two bytes, which makes 48.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            sink.NewUpdate();
            return peer.Available >= expected.Length;
        }, TimeSpan.FromMinutes(1)));
        sink.showLog = false;

        byte[] received = new byte[expected.Length];
        peer.GetStream().ReadExactly(received);
        Assert.Equal(expected, received);
    }

    /// <summary>
    /// Seven frames in 7/64 s give 64. One more frame after 0.25 s gives 1 / 0.25 = 4, but only if
    /// the earlier seven no longer count; together they would give about 22. Sixty-fourths are
    /// exact as floats, so the results can be compared for equality.
    /// </summary>
    [Fact]
    public void TheFrameRateIsTheMeanOfTheLastWindow()
    {
        var profile = new ProfileManager();
        for (int frame = 1; frame <= 7; frame++)
            profile.CountFrame(frame / 64f);
        Assert.Equal(64, profile.GetFps());
        profile.CountFrame(7 / 64f + 0.25f);
        Assert.Equal(4, profile.GetFps());
    }

    /// <summary>
    /// The text is held to 5000 characters by dropping whole lines from the front. The later lines
    /// take 31 or 32 characters each, so more than 4950 remain and the text still begins with a
    /// colour tag; a line of 5001 leaves nothing. New text moves the scrollbar to 0, except while
    /// the pointer is over it. The switch goes through three views and then starts again. A second
    /// console logs an error and does not replace the first.
    /// </summary>
    [Fact]
    public void TheConsoleKeepsWholeRecentLinesAndSwitchesItsViews() => new Scenario("""
        local Console = Engine.QeDebugConsole
        Console.Initialize()
        local console = Console.ms_kSig
        Console.Initialize()
        local function part(path, type) return console.Transform:Find(path):GetComponent(type) end
        local text, bar = part("InfoWnd/View/InfoText", Tembra.Text), part("InfoWnd/Scrollbar", Tembra.Scrollbar)

        Console.WARNING_ENABLE = false
        console:TextOutWarning("hidden")
        console:TextOutError("bad")
        expect_equal(text.Value, "<color=#FF0000>bad</color>\n")
        for i = 1, 200 do console:TextOutNormal("line " .. i) end
        expect(#text.Value > 4950 and #text.Value <= 5000 and text.Value:find("^<color=#FFFFFF>line"), text.Value)

        wait_frames(2)
        local relay = part("InfoWnd/Scrollbar", Engine.QeForDebugConsoleScrollbar)
        relay:OnPointerEnter(nil)
        bar.Value = 0.5
        console:TextOutSys("held")
        expect_near(bar.Value, 0.5)
        relay:OnPointerExit(nil)
        console:TextOutSys(("x"):rep(5001))
        expect_equal({bar.Value, text.Value}, {0, ""})

        for _, shown in ipairs {{true, false}, {false, true}, {false, false}, {true, false}} do
            part("Switch", Tembra.Button).Clicked:Invoke()
            local function active(name) return console.Transform:Find(name).SceneObject.ActiveSelf end
            expect_equal({active "InfoWnd", active "st_bk"}, shown)
        end

        Tembra.SceneObject("Second"):AddComponent(Console)
        expect_equal(Console.ms_kSig, console)
        """) { ExpectedErrors = ["This is a singlon: Second"] }.Run();

    /// <summary>
    /// The name is cut at the first build detail, whichever that is: the second case has no
    /// Version, and the third has nothing to cut.
    /// </summary>
    [Theory]
    [InlineData("A.B, Mod, Version=1.0, Culture=neutral, PublicKeyToken=null", "A.B, Mod")]
    [InlineData("A.B, Mod, PublicKeyToken=null", "A.B, Mod")]
    [InlineData("A.B, Mod", "A.B, Mod")]
    public void AStoredArgumentsTypeNameLosesItsBuildDetails(string stored, string tidied) => Assert.Equal(tidied,
        RecordJson.Read<ArgumentCache>($$"""{"m_ObjectArgumentAssemblyTypeName": "{{stored}}"}""")!
            .m_ObjectArgumentAssemblyTypeName);
}
