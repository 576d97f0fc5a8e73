/*
 * Checks the player's printed output in three situations: script errors, a quit before the scripts
 * have started, and a machine without a sound device. Each test runs a scenario and searches its
 * lines, and the first also reads the log file, where the .NET stack belongs.
 */
namespace Kelvo.Tests.Player;

/// <summary>What the player prints: the game's lines and its own, and nothing of the libraries below it.</summary>
public class ConsoleTests
{
    [Fact]
    public void AScriptErrorShowsItsTracebackAndLeavesTheDotNetStackToTheLogFile()
    {
        // The same error is raised once from a timer and once from a tween, since each catches
        // script errors by its own path; hence the counts of 2 below.
        var run = new Scenario("""
            local function open_bag() error("the bag is torn") end
            Engine.TimerManager.AddTimer(0, 0, 1, function() open_bag() end, nil)
            Tembra.Tweens.Float(0, 1, 0.02, function() open_bag() end)
            wait_frames(5)
            """)
        {
            ExpectedErrors = ["TimerManager NewUpdate:", "LuaException: "],
        }.Run();

        Assert.Equal(2, run.Lines.Count(line => line.EndsWith(": the bag is torn", StringComparison.Ordinal)));
        Assert.Equal(2, run.Lines.Count(line => line.Contains("in upvalue 'open_bag'")));
        // "   at " begins a line of a .NET stack trace, which must appear in the log file only.
        Assert.DoesNotContain(run.Lines, line => line.Contains("   at "));
        string log = File.ReadAllText(Assert.Single(Directory.GetFiles(run.DataPath("logs"), "log_*.txt")));
        Assert.Contains("   at Engine.TimerManager.", log);
        Assert.Contains("   at Tembra.Tween.", log);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(100, false)]
    public void QuittingBeforeTheScriptsHaveStartedIsSaid(int frames, bool isEarly)
    {
        // No script is given: 20 frames end within the start-up and must bring the warning, 100
        // are enough to get past it.
        var run = new Scenario(null) { Frames = frames }.Run();
        string early =
            $"warning: The game quit after {frames} frames, before its scripts had started: the start-up takes more";
        Assert.Equal(isEarly, run.Lines.Any(line => line.StartsWith(early, StringComparison.Ordinal)));
    }

    [LinuxFact]
    public void WithoutSoundTheFirstLineSaysWhatWasTriedAndNoLibraryHasWrittenBeforeIt()
    {
        using var desktop = new VirtualDesktop();
        string nowhere = TestFiles.NewFolder();
        // The display is real, so only sound can fail: the sound servers are pointed at an empty
        // folder or a name that does not exist, and ALSA at card 99.
        var run = new Scenario(null)
        {
            Display = "window", Size = "160x90", Frames = 3,
            Environment =
            {
                ["DISPLAY"] = desktop.Name, ["WAYLAND_DISPLAY"] = "", ["XDG_RUNTIME_DIR"] = nowhere,
                ["PULSE_SERVER"] = $"unix:{nowhere}/none", ["PIPEWIRE_REMOTE"] = "none", ["ALSA_CARD"] = "99",
            },
        }.Run();

        // Being the very first line matters: a library that wrote to the console while the devices
        // were tried would come before it.
        Assert.StartsWith("Playing without sound. No sound device opened; tried ", run.Lines[0]);
        Assert.Contains(" alsa (", run.Lines[0]);
        Assert.DoesNotContain(run.Lines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }
}
