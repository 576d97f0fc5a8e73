using System.Diagnostics;

namespace Kelvo.Tests.Sample;

/// <summary>The sample in a real window, from its update to a chat line.</summary>
public class PlaythroughTests
{
    // In the window, from its upper left corner.
    private static readonly (int X, int Y) ChatField = (180, 336), SettingsButton = (616, 24), QuitButton = (562, 298);

    [LinuxFact]
    public void ANewPlayerUpdatesLogsInStrikesADummyAndChats()
    {
        using var desktop = new VirtualDesktop();
        using var sample = new SampleGame(updateNotice: "A newer version");
        var game = sample.Scenario with { Display = "window", Size = "640x360", Step = null };
        (game.Environment["DISPLAY"], game.Environment["WAYLAND_DISPLAY"]) = (desktop.Name, "");
        // Without its device profile the sample is graded LOW, which is much quicker where there is no GPU.
        using var run = (game with { ChangePackage = RemoveDeviceProfile }).Start();
        void Click((int X, int Y) place) => desktop.Do("mousemove", $"{place.X}", $"{place.Y}", "click", "1");

        run.WaitFor("A newer version");
        run.WaitFor("The game is up to date");
        string window = desktop.Do("search", "--sync", "--name", "Kelvo Sample");
        desktop.Do("windowmove", window, "0", "0", "windowfocus", "--sync", window);
        desktop.Do("type", "Ayla");
        desktop.Do("key", "Return");
        run.WaitFor("Logged in as Ayla");

        run.WaitFor("Goal: Follow the path");
        desktop.Do("keydown", "w");
        run.WaitFor("Goal: Strike the dummies");
        desktop.Do("keyup", "w");

        // The dummies wander, so an arrow can miss.
        for (var clock = Stopwatch.StartNew(); !run.Output.Contains("(1/8)") && clock.Elapsed < game.Timeout;)
            desktop.Do("key", "--delay", "200", "1");
        run.AssertInOrder("(1/8)");

        Click(ChatField);
        desktop.Do("type", "Hi there");
        desktop.Do("key", "Return");
        run.WaitFor("Hi there");
        Assert.EndsWith("Hi there", Assert.Single(run.After("Chat: Ayla: ")));

        Click(SettingsButton);
        run.WaitFor("Opened Settings");
        Click(QuitButton);
        run.Finish().AssertInOrder("Goodbye");
    }

    private static void RemoveDeviceProfile(string package)
    {
        string file = Path.Join(package, PlayerSettings.FileName);
        File.WriteAllLines(file, File.ReadAllLines(file).Where(line => !line.Contains("\"deviceProfile\"")).ToArray());
    }
}
