using System.Diagnostics;

namespace Kelvo.Tests;

/// <summary>
/// A piece of Lua to play in the real player. It starts once the splash is gone, as a coroutine that has the waits and
/// checks of <c>prelude.lua</c>, and the game quits when it ends. A failed check, an error in the log that was not
/// expected or a time-out fails the test, with the whole log.
/// <code>
/// var run = new Scenario("""
///     local fired = false
///     Engine.TimerManager.AddTimer(0.1, 0, 1, function() fired = true end)
///     wait_until(function() return fired end, "the timer")
///     print("done")
///     """)
/// {
///     Files = { ["content/Role/hero.prefab"] = """{ "scale": 2 }""" },
///     Config = { ["showLog"] = 1 },
/// }.Run();
/// Assert.Contains("done", run.Lines);
/// </code>
/// </summary>
/// <param name="Lua">Null plays without a scenario, until the game quits or <see cref="Frames"/> have passed.</param>
internal sealed record Scenario(string? Lua)
{
    /// <summary>
    /// More files of the game, or replacements, as text or bytes: "content/...", "scripts/...", "pack.json".
    /// </summary>
    public Dictionary<string, object> Files { get; init; } = [];

    /// <summary>Files and folders to take from the sample, such as "content/Role".</summary>
    public List<string> FromSample { get; init; } = [];

    /// <summary>Members of game.json. The test game is in bundle mode, and logs only errors and system lines.</summary>
    public Dictionary<string, object?> Config { get; init; } = [];

    /// <summary>
    /// Members of player.json, laid over the sample's layers and tags. Anonymous objects make sections.
    /// </summary>
    public Dictionary<string, object?> Settings { get; init; } = [];

    /// <summary>An earlier version of the game, which this one is packed against.</summary>
    public Scenario? Previous { get; init; }

    /// <summary>Files to put into the persistent folder first, as text or bytes.</summary>
    public Dictionary<string, object> Data { get; init; } = [];

    /// <summary>The persistent folder, to go on from an earlier run. By default it is a new one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Given the folder of a package of its own, to damage or change it before the start.</summary>
    public Action<string>? ChangePackage { get; init; }

    /// <summary>Pieces of error lines that must each be logged. Any other error fails the test.</summary>
    public List<string> ExpectedErrors { get; init; } = [];

    /// <summary>Pieces of error lines that may or may not be logged.</summary>
    public List<string> AllowedErrors { get; init; } = [];

    public PlatformKind Platform { get; init; } = PlatformKind.Windows;

    /// <summary>Draws off screen, and keeps the last frame for <see cref="ScenarioRun.Screenshot"/>.</summary>
    public bool Screenshot { get; init; }

    /// <summary>"none", "offscreen" or "window". By default nothing is drawn, unless a screenshot is wanted.</summary>
    public string? Display { get; init; }

    /// <summary>Such as "640x360".</summary>
    public string? Size { get; init; }

    /// <summary>The fixed frame time; null runs in real time.</summary>
    public float? Step { get; init; } = 0.02f;

    /// <summary>Quits after so many frames. The start-up takes about 70.</summary>
    public int? Frames { get; init; }

    /// <summary>The Windows build to play under Wine, in place of this platform's own player.</summary>
    public WindowsBuild? Windows { get; init; }

    /// <summary>More environment variables for the player.</summary>
    public Dictionary<string, string> Environment { get; init; } = [];

    public TimeSpan Timeout { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>What a web server would serve as this game's update: "assetbundle/" and "lua/".</summary>
    public string UpdateFolder => Path.Join(TestGame.Pack(this), "update");

    /// <summary>Plays to the end, and fails the test if anything went wrong.</summary>
    public ScenarioRun Run()
    {
        using var run = Start();
        return run.Finish();
    }

    /// <summary>
    /// Starts the player, for a test that acts while it runs and then calls <see cref="ScenarioRun.Finish"/>.
    /// </summary>
    public ScenarioRun Start()
    {
        string scratch = TestFiles.NewFolder();
        string data = DataFolder ?? Path.Join(scratch, "data");
        TestFiles.Write(data, Data);
        string package = PreparePackage(scratch);
        string picture = Path.Join(scratch, "screenshot.png");

        var arguments = PlayerArguments(package, data, picture);
        var player = Windows?.Start(arguments) ?? new ProcessStartInfo(
            TestFiles.DotNet, arguments.Prepend(Path.Join(AppContext.BaseDirectory, "Kelvo.Player.dll")));
        foreach (var (name, value) in Environment)
            player.Environment[name] = value;
        if (Lua is not null)
            File.WriteAllText(player.Environment["KELVO_SCENARIO"] = Path.Join(scratch, "scenario.lua"), Lua);
        return new ScenarioRun(this, player) { DataFolder = data, PackageFolder = package, ScreenshotFile = picture };
    }

    private string PreparePackage(string scratch)
    {
        string shared = Path.Join(TestGame.Pack(this), "package");
        if (ChangePackage is null)
            return shared;
        string own = Path.Join(scratch, "package");
        Engine.FolderTree.Copy(shared, own);
        ChangePackage(own);
        return own;
    }

    private IEnumerable<string> PlayerArguments(string package, string data, string picture)
    {
        (string Name, object? Value)[] options =
        [
            ("--package", package),
            ("--data", data),
            ("--display", Display ?? (Screenshot ? "offscreen" : "none")),
            ("--platform", Platform),
            ("--size", Size),
            ("--step", Step),
            ("--frames", Frames),
            ("--screenshot", Screenshot ? picture : null),
        ];
        return options.Where(option => option.Value is not null)
            .SelectMany(option => new[] { option.Name, $"{option.Value}" });
    }
}
