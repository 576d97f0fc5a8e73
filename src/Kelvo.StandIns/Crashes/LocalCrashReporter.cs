using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kelvo.StandIns;

/// <summary>Stands in for a crash-report service: each report becomes one line of JSON in the run's own file.</summary>
public sealed class LocalCrashReporter(string folder) : ICrashReporter
{
    private static readonly JsonSerializerOptions Readable =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock gate = new();
    private readonly string file = Path.Join(folder, $"reports_{DateTime.Now:yyyy-MM-dd-HH-mm-ss}.jsonl");
    private string? applicationId, channel, version, user;
    private bool isListening, isReporting;

    public bool DebugMode { get; set; }
    public CrashSeverity AutoReportLevel { get; set; } = CrashSeverity.Error;
    public bool AutoQuit { get; set; }
    public Action<string, string, CrashSeverity>? LogCallback { get; set; }
    public Func<Dictionary<string, string>>? ExtrasProvider { get; set; }

    // Nothing is sent anywhere, so nothing needs holding back.
    public void SetDefaults(string? channel, string? version, string? user, long delayMilliseconds) =>
        (this.channel, this.version, this.user) = (channel, version, user);

    public void Start(string applicationId)
    {
        this.applicationId = applicationId;
        Log.Info($"The crash reporter is a local stand-in: reports go to {folder}");
    }

    public void EnableUncaughtErrorHandler()
    {
        if (isListening)
            return;
        isListening = true;
        Log.Written += OnLogLine;
        AppDomain.CurrentDomain.UnhandledException += OnUncaughtError;
    }

    public void WriteLog(CrashSeverity severity, string message)
    {
        if (DebugMode)
            Log.Info($"[crash reporter] {severity}: {message}");
    }

    public void Report(CrashSeverity severity, string name, string message, string stack)
    {
        lock (gate)
        {
            // Making a report can log, and a logged line can ask for a report.
            if (applicationId is null || isReporting)
                return;
            isReporting = true;
            try
            {
                Append(severity, name, message, stack);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A crash report could not be written: {error.Message}");
            }
            finally
            {
                isReporting = false;
            }
        }
    }

    private void Append(CrashSeverity severity, string name, string message, string stack)
    {
        var report = new
        {
            time = DateTimeOffset.Now,
            applicationId,
            channel,
            version,
            user,
            severity = severity.ToString(),
            name,
            message,
            stack,
            extras = ExtrasProvider?.Invoke(),
        };
        Directory.CreateDirectory(folder);
        File.AppendAllText(file, JsonSerializer.Serialize(report, Readable) + "\n");
    }

    private void OnLogLine(string message, string stack, LogLevel kind)
    {
        var severity = kind switch
        {
            LogLevel.Exception => CrashSeverity.Exception,
            LogLevel.Error => CrashSeverity.Error,
            LogLevel.Assert => CrashSeverity.Assert,
            LogLevel.Warning => CrashSeverity.Warning,
            _ => CrashSeverity.Log,
        };
        LogCallback?.Invoke(message, stack, severity);
        if (severity >= AutoReportLevel)
            Report(severity, severity.ToString(), message, stack);
        if (severity == CrashSeverity.Exception && AutoQuit)
            Application.Quit();
    }

    private void OnUncaughtError(object sender, UnhandledExceptionEventArgs crash)
    {
        if (crash.ExceptionObject is Exception error)
            Report(CrashSeverity.Exception, error.GetType().Name, error.Message, error.StackTrace ?? "");
    }
}
