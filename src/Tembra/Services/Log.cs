using System.Diagnostics;

namespace Tembra;

/// <summary>Receives one log line. Only errors, assertions and exceptions come with a stack.</summary>
public delegate void LogHandler(string message, string stack, LogLevel level);

/// <summary>The engine's log stream. Any thread may write to it.</summary>
public static class Log
{
    [ThreadStatic]
    private static bool isInMainThreadHandler;

    [ThreadStatic]
    private static int depth;

    /// <summary>Every line, on the thread that wrote it; hence not for scripts.</summary>
    [NotBound]
    public static event LogHandler? Written;

    /// <summary>The main thread's lines, but for those that its own subscribers write.</summary>
    public static event LogHandler? WrittenOnMainThread;

    public static void Info(string message) => Write(LogLevel.Info, message, "");

    public static void Warning(string message) => Write(LogLevel.Warning, message, "");

    public static void Error(string message) => Write(LogLevel.Error, message, CallerStack());

    public static void Assert(bool condition, string message)
    {
        if (!condition)
            Write(LogLevel.Assert, message, CallerStack());
    }

    [NotBound]
    public static void Exception(Exception failure) => Write(
        LogLevel.Exception,
        $"{failure.GetType().Name}: {failure.Message}",
        failure.InnerException is { } cause ? $"{failure.StackTrace}\ncaused by {cause}" : failure.StackTrace ?? "");

    public static void Write(LogLevel level, string message, string stack)
    {
        // A subscriber may log in turn, but not without end.
        if (depth > 2)
            return;
        depth++;
        Deliver(Written, level, message, stack);
        if (Application.IsMainThread && !isInMainThreadHandler)
        {
            isInMainThreadHandler = true;
            Deliver(WrittenOnMainThread, level, message, stack);
            isInMainThreadHandler = false;
        }
        depth--;
    }

    private static void Deliver(LogHandler? subscribers, LogLevel level, string message, string stack)
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                subscriber(message, stack, level);
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine($"A log subscriber failed: {failure}");
            }
        }
    }

    private static string CallerStack() => new StackTrace(skipFrames: 2).ToString();
}
