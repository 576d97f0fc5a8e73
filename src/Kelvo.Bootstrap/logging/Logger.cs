using System.Diagnostics;
using EngineLog = Tembra.Log;

namespace Engine;

/// <summary>
/// Everything logs through here, from any thread. Lines go to the engine's log, which <see cref="OnTembraLog"/> copies
/// into the log file.
/// </summary>
public static class Logger
{
    public static bool ENABLE_NORMAL;
    public static bool ENABLE_WARNING;
    public static bool ENABLE_ERROR = true;
    public static bool ENABLE_SYS = true;
    public static bool ENABLE_COLOR = true;
    public static bool ENABLE_LUATRACE = true;
    public static bool LOG_TO_CONSOLE_VIEW = true;
    public static ILogRecord? ms_kRec;

    /// <summary>Substitute mode: each message uses up one line of <see cref="logsList"/> and is not logged.</summary>
    public static bool logFakeMsg;
    public static List<string>? logsList;

    private static readonly Lock fakeLock = new();
    private static string? m_luaFile;

    // Set while the engine's log repeats an error that the file has only counted.
    [ThreadStatic]
    private static bool isEchoOfRepeat;

    // Not a field initialiser, which the runtime may run before the player has set the folders.
    static Logger() => ms_kRec = new LogRecord();

    public static void SetShowLog(bool show, bool luatrace)
    {
        ENABLE_NORMAL = ENABLE_WARNING = ENABLE_COLOR = LOG_TO_CONSOLE_VIEW = show;
        ENABLE_ERROR = ENABLE_SYS = true;
        ENABLE_LUATRACE = luatrace;
        if (!show)
            return;
        ms_kRec ??= new LogRecord();
        CloseIOSLog();
    }

    public static void Log(string? msg)
    {
        if (Passes(ENABLE_NORMAL))
            EngineLog.Info(msg ?? "");
    }

    public static void Log(string?[]? logs)
    {
        if ((ENABLE_NORMAL || logFakeMsg) && logs is { Length: > 0 })
            Log(string.Concat(logs));
    }

    public static void LogWarn(string? msg)
    {
        if (Passes(ENABLE_WARNING))
            EngineLog.Warning(msg ?? "");
    }

    /// <summary>The flags have no effect: the engine's log gives every error its stack.</summary>
    public static void LogError(string? msg, bool bStackInfo = true, bool bNoLogToConsole = false)
    {
        if (Passes(ENABLE_ERROR))
            EngineLog.Error(msg ?? "");
    }

    public static void LogError(string? msg, Exception ex) => LogError($"{msg}\nError: {ex.Message}\n{ex.StackTrace}");

    public static void LogAssetsError(string? msg) => LogError(msg);

    public static void LogSys(string? msg, bool bStackInfo = false)
    {
        if (!Passes(ENABLE_SYS))
            return;
        EngineLog.Info(msg ?? "");
        RecordWhileInfoIsOff?.LogSys(msg);
    }

    public static void LogSysColor(string? msg, string strColor, bool bStackInfo = false)
    {
        if (!ENABLE_SYS)
            return;
        EngineLog.Info(Coloured(msg, strColor));
        RecordWhileInfoIsOff?.LogSys(msg);
    }

    public static void LogColor(string? msg, string strColor, bool bStackInfo = false)
    {
        if (!ENABLE_COLOR)
            return;
        EngineLog.Info(Coloured(msg, strColor));
        RecordWhileInfoIsOff?.LogColor(msg);
    }

    /// <summary>Sends an error to the crash-report service, the log file and the engine's log.</summary>
    public static void LogCrashReportError(string? msg, string? stackTrace)
    {
        if (!ENABLE_ERROR && !logFakeMsg)
            return;
        msg ??= "";
        if (string.IsNullOrEmpty(stackTrace))
            stackTrace = new StackTrace(1).ToString();
        Plugins.CrashReporter?.Report(CrashSeverity.Error, nameof(LogCrashReportError), msg, stackTrace);

        if (logFakeMsg)
            (msg, stackTrace) = (GetFakeLogInfo(), GetFakeLogInfo());
        isEchoOfRepeat = ms_kRec is { } record && !RecordError(record, msg, stackTrace);
        try
        {
            EngineLog.Warning(msg);
            EngineLog.Warning(stackTrace);
        }
        finally
        {
            isEchoOfRepeat = false;
        }
    }

    /// <summary>Keeps the latest trace, and only that, in a file: after a hard crash it tells where Lua was.</summary>
    public static void LogLuaTrace(string? msg)
    {
        if (!ENABLE_LUATRACE || Application.Platform != PlatformKind.Windows)
            return;
        try
        {
            if (m_luaFile == null)
            {
                m_luaFile = $"{LogRecord.Folder}lua_trace_{LogRecord.FileStamp}.log";
                Directory.CreateDirectory(LogRecord.Folder);
            }
            File.WriteAllText(m_luaFile, LogRecord.Line("Trace", msg));
        }
        catch (Exception)
        {
            // A trace is a debugging aid, and never a reason for the game to fail.
        }
    }

    /// <summary>The handler of the engine's log stream: copies its lines into the log file.</summary>
    public static void OnTembraLog(string condition, string stackTrace, LogLevel type)
    {
        if (!Passes(true) || ms_kRec is not { } record || isEchoOfRepeat)
            return;
        switch (type)
        {
            case LogLevel.Info when ENABLE_NORMAL:
                record.Log(condition);
                break;
            case LogLevel.Warning when ENABLE_WARNING:
                record.LogWarn(condition);
                break;
            case LogLevel.Error or LogLevel.Assert or LogLevel.Exception when ENABLE_ERROR:
                RecordError(record, condition, stackTrace);
                break;
        }
    }

    /// <summary>Takes the next substitute line. When there is none left, substitute mode ends.</summary>
    public static string GetFakeLogInfo()
    {
        lock (fakeLock)
        {
            if (!logFakeMsg)
                return "";
            if (logsList is [var first, ..] lines)
            {
                lines.RemoveAt(0);
                return first;
            }
            CloseIOSLog();
            return "";
        }
    }

    public static void CloseIOSLog()
    {
        logsList = null;
        logFakeMsg = false;
    }

    /// <summary>Does nothing; scripts written for iOS call it.</summary>
    public static void InitIOSFakeLogs()
    {
    }

    /// <summary>Does nothing; scripts written for iOS call it.</summary>
    public static void Log2OC(string? msg)
    {
    }

    /// <summary>Writes an error's two lines, unless the file has had them before. False for a repeat.</summary>
    private static bool RecordError(ILogRecord record, string? msg, string? stack)
    {
        if (record is LogRecord file && !file.AdmitsError(msg))
            return false;
        record.LogError(msg);
        record.LogError(stack);
        return true;
    }

    // System and colour lines travel as info lines, which OnTembraLog drops while that level is off.
    private static ILogRecord? RecordWhileInfoIsOff => ENABLE_NORMAL ? null : ms_kRec;

    private static string Coloured(string? msg, string colour) => $"<color={colour}>{msg}</color>";

    private static bool Passes(bool levelIsOn)
    {
        if (!logFakeMsg)
            return levelIsOn;
        GetFakeLogInfo();
        return false;
    }
}
