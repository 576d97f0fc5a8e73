/*
 * Runs the Windows build with a substitute for the PC launcher's library and checks what reaches
 * it: the game's window handle and the payment address. The same Lua script serves the tests with
 * and without a window or library, and its printed lines are compared with the constants of
 * LauncherLibrary. A last test checks the single line of advice when no window can be opened.
 */
using Xunit.Sdk;

namespace Kelvo.Tests.Platform;

/// <summary>
/// The Windows bridge's calls into Windows itself and into the PC launcher's library, in the Windows build.
/// </summary>
public class WindowsBuildTests
{
    /// <summary>
    /// The wait happens only if the variable is set, so the other tests skip it. recorder() fills
    /// both listener and answers. The real name is printed without waiting a frame, so its answer
    /// must come during the call. The payment gets the same listener, and the count of 1 at the end
    /// shows that it stayed silent. The "ë" tests that text beyond ASCII arrives whole.
    /// </summary>
    private const string RealNameAndPayment = """
        local neighbour = os.getenv("KELVO_NEIGHBOUR")
        if neighbour then
            print("waiting for a neighbour")
            wait_until(function() return io.open(neighbour) end, "another program's window")
        end
        local sdk, listener, answers = Engine.GameSdkManager.Instance, recorder()
        sdk:RegisterGetRealNameInfoListener(listener)
        sdk:GetRealNameInfo()
        print("real name " .. table.concat(answers, " "))
        sdk:Chong("https://pay.example/?item=7&for=Zoë", listener)
        local launcher = Engine.QH360SDKHelper()
        print("library " .. (launcher:Load360Dll() ~= 0 and "loaded" or "missing"))
        launcher:Launch360Game()
        wait_frames(2)
        expect_equal(#answers, 1, "answers, since a payment gets none")
        """;

    /// <summary>
    /// The launcher is handed the game's own window, though another program's lies above it: Windows lists the
    /// windows from the top down.
    /// </summary>
    [Fact]
    public void TheLauncherGetsTheGamesOwnWindowAndThePayment()
    {
        using var desktop = new VirtualDesktop();
        var build = WindowsBuild.With(Launcher).On(desktop.Name);
        // Only the path is made here; the file's appearance is the signal that lets the script go
        // on.
        string neighbourOpen = Path.Join(TestFiles.NewFolder(), "open");
        using var game = new Scenario(RealNameAndPayment)
        {
            Windows = build,
            Display = "offscreen",
            Config = { ["agentCode"] = "360dt2" },
            Environment = { ["KELVO_NEIGHBOUR"] = neighbourOpen },
        }.Start();
        // The game has to be running before Notepad starts, so that the newer window comes to lie
        // above the game's.
        game.WaitFor("waiting for a neighbour");
        using (var neighbour = build.Open("notepad"))
        {
            try
            {
                desktop.Do("search", "--sync", "--onlyvisible", "--name", "Notepad");
                // Written only once Notepad is visible; earlier, the game might look for its
                // window with no other one above it.
                File.WriteAllText(neighbourOpen, "");
                game.WaitFor("real name ");
            }
            finally
            {
                // Wine's desktop, which holds the game's output open, lasts as long as a program has a window.
                neighbour.Kill();
            }
        }
        var run = game.Finish();

        Assert.Equal([$"{LauncherLibrary.OwnWindow}"], run.After("real name "));
        Assert.Equal(["loaded"], run.After("library "));
        run.AssertInOrder(
            $"win===GetRealNameInfo:{LauncherLibrary.OwnWindow}",
            "win chong ========360dt2",
            LauncherLibrary.Pays + "https://pay.example/?item=7&for=Zoë",
            LauncherLibrary.Opened);
    }

    /// <summary>
    /// Without a window the launcher's library is handed NoWindow, and without the library the
    /// answer is 0. The "sample" row shows that the library still loads and opens under another
    /// agent code.
    /// </summary>
    [Theory]
    [InlineData(true, "360dt2", LauncherLibrary.NoWindow)]
    [InlineData(false, "360dt2", 0)]
    [InlineData(true, "sample", LauncherLibrary.NoWindow)]
    public void WithoutAWindowOrALauncherTheAnswersSaySo(bool hasLauncher, string agentCode, int realName)
    {
        var run = new Scenario(RealNameAndPayment)
        {
            Windows = hasLauncher ? WindowsBuild.With(Launcher) : WindowsBuild.Published,
            Display = "none",
            Config = { ["agentCode"] = agentCode },
        }.Run();

        Assert.Equal([$"{realName}"], run.After("real name "));
        Assert.Equal([hasLauncher ? "loaded" : "missing"], run.After("library "));
        Assert.Equal(hasLauncher, run.Lines.Contains(LauncherLibrary.Opened));
        // A payment reaches the launcher only if the library is there and the agent code is
        // "360dt2"; either one alone is not enough.
        Assert.Equal(hasLauncher && agentCode == "360dt2", run.Output.Contains(LauncherLibrary.Pays));
        run.AssertInOrder($"win===GetRealNameInfo:{realName}", "win chong ========" + agentCode);
    }

    /// <summary>Windows starts its video driver without a desktop, and fails only at the window.</summary>
    [Fact]
    public void WithoutADesktopOneLineSaysWhatToDo()
    {
        using var run = new Scenario(null) { Windows = WindowsBuild.Published, Display = "window", Frames = 1 }.Start();

        // Finish throws because of the exit code, and it must run first so that the lines read
        // below are complete.
        Assert.StartsWith("The player ended with code 1.", Assert.Throws<XunitException>(run.Finish).Message);
        // Picking lines by their prefix leaves room for other output, but the player itself may
        // say only one thing.
        string line = Assert.Single(run.Lines, line => line.StartsWith("kelvo: ", StringComparison.Ordinal));
        Assert.Contains("No window can be opened", line);
        Assert.Contains("--display offscreen", line);
    }

    /// <summary>
    /// The key is the file name under which the library is added to the build.
    /// </summary>
    private static Dictionary<string, byte[]> Launcher =>
        new() { [LauncherLibrary.FileName] = LauncherLibrary.Build() };
}
