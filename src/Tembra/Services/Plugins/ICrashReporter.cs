namespace Tembra;

/// <summary>A service that collects error reports. Reports may be made from any thread.</summary>
[NotBound]
public interface ICrashReporter
{
    /// <summary>Whether the service's own log is shown.</summary>
    bool DebugMode { get; set; }

    /// <summary>The lowest severity of engine log lines that the service reports by itself.</summary>
    CrashSeverity AutoReportLevel { get; set; }

    /// <summary>Whether the application quits after an exception has been reported.</summary>
    bool AutoQuit { get; set; }

    /// <summary>Told of each engine log line that the service sees: message, stack and severity.</summary>
    Action<string, string, CrashSeverity>? LogCallback { get; set; }

    /// <summary>Asked afresh for the extra data of every report.</summary>
    Func<Dictionary<string, string>>? ExtrasProvider { get; set; }

    /// <summary>Sets what every report is labelled with, and how long reports are held back.</summary>
    void SetDefaults(string? channel, string? version, string? user, long delayMilliseconds);

    void Start(string applicationId);

    /// <summary>From now on, logged and uncaught errors are reported without being asked.</summary>
    void EnableUncaughtErrorHandler();

    /// <summary>Writes to the service's own log.</summary>
    void WriteLog(CrashSeverity severity, string message);

    void Report(CrashSeverity severity, string name, string message, string stack);

    void Report(Exception error) =>
        Report(CrashSeverity.Exception, error.GetType().Name, error.Message, error.StackTrace ?? "");
}
