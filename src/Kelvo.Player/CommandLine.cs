/*
 * Declares the options, checks their text while parsing, and runs either the game or the
 * export-map command. Each checked option shares one parser between its validator and OptionsOf:
 * the parser returns null for absent or bad text, and since bad text has already been refused by
 * then, null in OptionsOf means that the option was not given. A StartException from either
 * command becomes a single line on standard error and an exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Kelvo.Player;

/// <summary>Turns the program's arguments into a run of the player, and its outcome into an exit code.</summary>
internal static class CommandLine
{
    private const int CannotStart = 1;
    private const int BadOption = 2;
    /// <summary>
    /// Limits each side of --size by itself, in ParseSize.
    /// </summary>
    private const int LongestSide = 16384;

    private static readonly Option<string> package = Define<string>(
        "--package", "DIR", "The installed package (default: the sample).");

    /// <summary>
    /// Has no default here: null goes on to the player, which then derives the folder from the
    /// product name in the package's settings.
    /// </summary>
    private static readonly Option<string> data = Define<string>(
        "--data", "DIR", "The persistent folder (default: one in your home folder).");

    // Every option holds its text, and is read through its parser once the line is known to be good. An option of a
    // struct is one more copy of the library's generic code, compiled as the program starts: some 60 methods.
    private static readonly Option<string> display = Define(
        "--display", "window|offscreen|none", "Where frames are drawn.", text => Named<DisplayKind>(text) is not null);

    private static readonly Option<string> size = Define(
        "--size", "WxH", "A window of this size, whatever the game asks for.", text => ParseSize(text) is not null);

    private static readonly Option<string> platform = Define(
        "--platform", "windows|android|ios", "Which SDK bridge to use (default: windows).",
        text => Named<PlatformKind>(text) is not null);

    private static readonly Option<string> step = Define(
        "--step", "SECONDS", "A fixed frame time, and frames as fast as they come.",
        text => ParseSeconds(text) is not null);

    private static readonly Option<string> frames = Define(
        "--frames", "N", "Quit after this many frames.", text => ParseCount(text) is not null);

    private static readonly Option<string> screenshot = Define<string>(
        "--screenshot", "FILE", "Save the last frame as PNG.");

    /// <summary>
    /// Nothing is started until the line has parsed without errors. Wrong usage gives 2 and a
    /// failed start 1; otherwise the code comes from the command that ran.
    /// </summary>
    public static int Run(string[] arguments)
    {
        // Made ready while the arguments are read.
        PlayerSettings.PrepareReaderSoon();
        var play = new RootCommand("Plays a Kelvo package.")
        {
            package, data, display, size, platform, step, frames, screenshot,
        };
        play.Add(ExportMapCommand());
        play.SetAction(parsed => new Player(OptionsOf(parsed)).Run());

        var parsed = play.Parse(arguments);
        // Only the first error is shown, to keep the answer to one line.
        if (parsed.Errors is [var first, ..])
            return Fail(BadOption, $"{first.Message} (--help lists the options)");

        // A validator sees one option alone, so this pair is checked here. Without --display,
        // Named gives null, which is not None, and a screenshot of the default window passes.
        if (parsed.GetValue(screenshot) is not null && Named<DisplayKind>(parsed.GetValue(display)) == DisplayKind.None)
            return Fail(BadOption, "--display none draws nothing to save. Use --display offscreen with --screenshot.");

        try
        {
            // With its default handler on, the library would catch the exception itself and the
            // catch below would never see it.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (StartException reason)
        {
            return Fail(CannotStart, reason.Message);
        }
    }

    private static Command ExportMapCommand()
    {
        var scene = new Argument<string>("SCENE") { Description = "The scene's name, which is its map id." };
        var output = new Option<string>("--out")
        {
            HelpName = "DIR", Description = "The folder to write Assets/ExportAssets/MapExport in (default: this one).",
        };
        var export = new Command("export-map", "Write a scene's walkable cells to Assets/ExportAssets/MapExport.");
        export.Add(scene);
        export.Add(output);
        // This action returns no code, so an export that does not throw exits with 0.
        export.SetAction(parsed => MapExport.Run(
            OptionsOf(parsed), parsed.GetRequiredValue(scene), parsed.GetValue(output) ?? "."));
        return export;
    }

    /// <summary>
    /// Size, Step and Frames stay null when absent, which the player reads as no override: its
    /// default size, measured frame time and no frame limit.
    /// </summary>
    private static PlayerOptions OptionsOf(ParseResult parsed) => new()
    {
        Package = parsed.GetValue(package) ?? SamplePackage(),
        Data = parsed.GetValue(data),
        Display = Named<DisplayKind>(parsed.GetValue(display)) ?? DisplayKind.Window,
        Size = ParseSize(parsed.GetValue(size)),
        Platform = Named<PlatformKind>(parsed.GetValue(platform)) ?? PlatformKind.Windows,
        Step = ParseSeconds(parsed.GetValue(step)),
        Frames = ParseCount(parsed.GetValue(frames)),
        Screenshot = parsed.GetValue(screenshot),
    };

    /// <summary>
    /// A published player has its package beside it; one in the build tree finds the sample packed there.
    /// </summary>
    private static string SamplePackage()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "package");
        string inBuildTree = Path.Combine(AppContext.BaseDirectory, "../../../sample/package");
        // When neither folder exists the result is still the one beside the program, so the error
        // about a missing package names that path.
        return !Directory.Exists(beside) && Directory.Exists(inBuildTree) ? inBuildTree : beside;
    }

    /// <summary>
    /// Line breaks become spaces, because messages from exceptions or the parser may span several
    /// lines.
    /// </summary>
    private static int Fail(int exitCode, string line)
    {
        Console.Error.WriteLine($"kelvo: {line.ReplaceLineEndings(" ")}");
        return exitCode;
    }

    /// <summary>
    /// Recursive makes the option valid after a subcommand as well, so export-map takes --package
    /// and the others without declaring them.
    /// </summary>
    private static Option<T> Define<T>(string name, string form, string description) =>
        new(name) { HelpName = form, Description = description, Recursive = true };

    /// <param name="isGood">Whether a value is one that the option takes.</param>
    private static Option<string> Define(string name, string form, string description, Func<string, bool> isGood)
    {
        var option = Define<string>(name, form, description);
        option.Validators.Add(result =>
        {
            // Runs the check only for exactly one value; a missing or repeated value is left to
            // the library's own rules.
            if (result.Tokens is [var token] && !isGood(token.Value))
                result.AddError($"{name} takes {form}, not '{token.Value}'.");
        });
        return option;
    }

    /// <summary>
    /// The letters-only test is needed because Enum.TryParse also accepts numbers and
    /// comma-separated lists: "7" or "window,none" would otherwise give a value. Case is ignored.
    /// </summary>
    private static T? Named<T>(string? text) where T : struct, Enum =>
        text is not null && text.All(char.IsLetter) && Enum.TryParse<T>(text, ignoreCase: true, out var value)
            ? value
            : null;

    /// <summary>
    /// Zero, negative, overflowing and non-numeric text all give null.
    /// </summary>
    private static int? ParseCount(string? text) => int.TryParse(text, out int count) && count > 0 ? count : null;

    /// <summary>
    /// The invariant culture makes "0.02" mean the same on every machine. NaN fails the comparison
    /// with zero, and infinity, which "1e99" overflows to, fails IsFinite.
    /// </summary>
    private static float? ParseSeconds(string? text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out float seconds) && seconds > 0 && float.IsFinite(seconds)
            ? seconds
            : null;

    /// <summary>
    /// "1280x720" splits into two counts and matches. "1280" gives one part and "1x2x3" three, so
    /// the pattern fails on length; "20000x100" fails the limit, and "0x720" fails because
    /// ParseCount gives null, which no relational pattern matches.
    /// </summary>
    private static Resolution? ParseSize(string? text) =>
        text is not null
        && Array.ConvertAll(text.Split('x'), ParseCount) is [<= LongestSide and { } width, <= LongestSide and { } height]
            ? new Resolution(width, height)
            : null;
}
