namespace Kelvo.Player;

/// <summary>Shows the engine's log on standard output.</summary>
internal static class ConsoleLog
{
    public static void Write(string message, string stack, LogLevel level) => Console.Out.WriteLine(level switch
    {
        LogLevel.Info => message,
        LogLevel.Warning => $"warning: {message}",
        LogLevel.Exception => $"error: {message}\n{stack}".TrimEnd(),
        _ => $"error: {message}",
    });
}
