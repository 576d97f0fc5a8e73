using System.Text.RegularExpressions;

namespace Kelvo.Player;

/// <summary>
/// Shows the engine's log on standard output. The .NET frames of an error are left to the log file: a script's
/// author needs the script's message and traceback, and whoever mends the engine finds the rest there.
/// </summary>
internal static partial class ConsoleLog
{
    public static void Write(string message, string stack, LogLevel level)
    {
        string shown = WithoutFrames(message);
        if (shown.Length == 0 && message.Length > 0)
            return;
        Console.Out.WriteLine(level switch
        {
            LogLevel.Info => shown,
            LogLevel.Warning => $"warning: {shown}",
            _ => $"error: {shown}",
        });
    }

    /// <summary>The text without the lines that .NET writes for a stack frame, as in a stack that was logged.</summary>
    private static string WithoutFrames(string text) =>
        text.Contains("   at ", StringComparison.Ordinal) ? Frame().Replace(text, "").TrimEnd() : text;

    [GeneratedRegex(@"^   (at \S.*|--- End of .*---)\r?(\n|\z)", RegexOptions.Multiline)]
    private static partial Regex Frame();
}
