using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelvo.StandIns;

/// <summary>
/// Stands in for a crash-report service: each report becomes one line of JSON in the run's own file. A report of a
/// message made before is not written again: its repeats are counted, and written as one line for each report an
/// interval. The file is begun again past its size limit.
/// </summary>
public sealed class LocalCrashReporter(string folder, LogSettings limits) : ICrashReporter
{
    private static readonly JsonSerializerOptions Readable =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock gate = new();
    private readonly string file = Path.Join(folder, $"reports_{DateTime.Now:yyyy-MM-dd-HH-mm-ss}.jsonl");
    private readonly RepeatFilter repeats = new(TimeSpan.FromSeconds(limits.RepeatInterval));
    private readonly Dictionary<string, (CrashSeverity Severity, string Name, string Message)> repeated = [];
    private RollingFile? output;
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
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WriteRepeats(all: true);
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
                // Not the stack: that of one line of code changes as the runtime compiles it anew.
                string key = $"{severity}\n{name}\n{message}";
                if (repeats.Admits(key))
                {
                    repeated.TryAdd(key, (severity, name, message));
                    Append(severity, name, message, stack, ExtrasProvider?.Invoke());
                }
                WriteRepeats(all: false);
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

    /// <summary>A line for each report that came again since the last such lines, once the interval has passed.</summary>
    private void WriteRepeats(bool all)
    {
        lock (gate)
        {
            try
            {
                foreach (var summary in repeats.TakeDue(all))
                {
                    var (severity, name, message) = repeated[summary.Text];
                    Append(severity, name, message, "", extras: null, (summary.Count, summary.Since));
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A crash report could not be written: {error.Message}");
            }
        }
    }

    private void Append(
        CrashSeverity severity, string name, string message, string stack, Dictionary<string, string>? extras,
        (int Count, DateTime Since)? repeatsOf = null)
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
            extras,
        };
        var line = JsonSerializer.SerializeToNode(report, Readable)!.AsObject();
        if (repeatsOf is var (count, since))
            (line["repeated"], line["since"]) = (count, new DateTimeOffset(since));
        if (output is null)
        {
            Directory.CreateDirectory(folder);
            output = new RollingFile(file, limits.FileLimit);
        }
        output.Write(Encoding.UTF8.GetBytes(line.ToJsonString(Readable) + "\n"));
        output.Flush();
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
