using Engine;

namespace Torvane.Engine.RMI;

/// <summary>Sends an error that the framework has caught to the crash reporter and to the log.</summary>
internal static class NetLog
{
    public static void Caught(string prefix, Exception error)
    {
        Report(error);
        Logger.LogSys(prefix + error.Message);
    }

    public static void HandlerFailed(string prefix, Exception error)
    {
        Report(error);
        Logger.LogError(prefix + error.Message);
    }

    private static void Report(Exception error) => Plugins.CrashReporter?.Report(error);
}
