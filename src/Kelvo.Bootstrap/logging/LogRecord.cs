using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The log file of one run. Callers only queue their lines; a background thread writes them. The file is begun again
/// past its size limit, and an error that comes again is counted rather than written again.
/// </summary>
public class LogRecord : ILogRecord
{
    private const int PollsAtDispose = 100;

    /// <summary>How lines reach the log file.</summary>
    private enum Mode { NoFile, Direct, Queued }

    private readonly Lock queueLock = new();
    private readonly RepeatFilter errors = new(TimeSpan.FromSeconds(Application.Settings.Logs.RepeatInterval));
    private volatile Mode logType;
    private Stream? mFile;
    private StreamWriter? m_kFileWriter;
    private Thread? mLogThread;
    private List<string> mLogQueue = [];
    private List<string> mLogQueueToWrite = [];

    public LogRecord() : this(OpenFile())
    {
    }

    internal LogRecord(Stream? file)
    {
        InitLog(file);
        InitLogThread();
    }

    ~LogRecord() => Dispose();

    /// <summary>Beside the game on Windows, where players look for it; elsewhere in the persistent folder.</summary>
    internal static string Folder => OperatingSystem.IsWindows() && Application.Platform == PlatformKind.Windows
        ? Application.DataPath + "/logs/"
        : Application.PersistentDataPath + "/logs/";

    internal static string FileStamp => DateTime.Now.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>False once there is no file to write to, from when on lines are dropped.</summary>
    internal bool TakesLines => logType != Mode.NoFile;

    public virtual void Log(string? msg) => Write("INFO", msg);

    public virtual void LogError(string? msg) => Write("ERROR", msg);

    public virtual void LogWarn(string? msg) => Write("WARN", msg);

    public virtual void LogSys(string? msg) => Write("SYS", msg);

    public virtual void LogColor(string? msg) => Write("COLOR", msg);

    public virtual void Dispose()
    {
        logType = Mode.NoFile;
        AwaitWriterThread();
        WritePending(allRepeats: true);
        CloseFile();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessEnd;
        AppDomain.CurrentDomain.UnhandledException -= OnProcessEnd;
        GC.SuppressFinalize(this);
    }

    internal static string Line(string tag, string? msg) =>
        string.Create(CultureInfo.InvariantCulture, $"[{tag}：{DateTime.Now:HH:mm:ss}]{msg}\r\n");

    /// <summary>
    /// Whether an error of this message is new, and so to be written in full, with its stack. A repeat is counted, and
    /// the counts are written as one line for each error an interval. The stack does not tell errors apart: that of
    /// the same line of code changes as the runtime compiles it anew.
    /// </summary>
    internal bool AdmitsError(string? msg) => errors.Admits(msg ?? "");

    private static RollingFile? OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return new RollingFile($"{Folder}log_{FileStamp}.txt", Application.Settings.Logs.FileLimit);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Tembra.Log.Warning($"This run has no log file: {error.Message}");
            return null;
        }
    }

    private void InitLog(Stream? file)
    {
        if (file == null)
            return;
        mFile = file;
        // This form of UTF-8 writes no byte-order mark, and half a surrogate pair does not make it throw.
        m_kFileWriter = new StreamWriter(mFile, new UTF8Encoding(false), leaveOpen: true);
        logType = Mode.Direct;
    }

    private void InitLogThread()
    {
        if (logType != Mode.Direct)
            return;
        logType = Mode.Queued;
        mLogThread = new Thread(WriteLogThreadFun)
        {
            Name = "Log writer",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        mLogThread.Start();

        // A background thread is cut off at exit, and the last lines are the ones that matter most.
        AppDomain.CurrentDomain.ProcessExit += OnProcessEnd;
        AppDomain.CurrentDomain.UnhandledException += OnProcessEnd;
    }

    private void OnProcessEnd(object? sender, EventArgs args) => WritePending(allRepeats: true);

    private void Write(string tag, string? msg)
    {
        if (!TakesLines)
            return;
        AddLogToQueue(Line(tag, msg));
        if (logType == Mode.Direct)
            WritePending();
    }

    private void AddLogToQueue(string line)
    {
        lock (queueLock)
            mLogQueue.Add(line);
    }

    private void WriteLogThreadFun()
    {
        for (WritePending(); logType == Mode.Queued; WritePending())
            Thread.Sleep(1);
    }

    private void WritePending(bool allRepeats = false)
    {
        if (m_kFileWriter is not { } writer)
            return;
        lock (writer)
        {
            lock (queueLock)
            {
                foreach (var repeated in errors.TakeDue(allRepeats))
                    mLogQueue.Add(Line("ERROR", RepeatLine(repeated)));
                (mLogQueue, mLogQueueToWrite) = (mLogQueueToWrite, mLogQueue);
            }
            if (mLogQueueToWrite.Count == 0)
                return;
            try
            {
                foreach (string line in mLogQueueToWrite)
                    writer.Write(line);
                writer.Flush();
            }
            catch (Exception)
            {
                // Nothing will drain the queue from here on, so nothing may fill it.
                logType = Mode.NoFile;
            }
            mLogQueueToWrite.Clear();
        }
    }

    private static string RepeatLine(RepeatFilter.Summary repeated)
    {
        int end = repeated.Text.IndexOfAny(['\r', '\n']);
        string firstLine = end < 0 ? repeated.Text : repeated.Text[..end];
        return string.Create(CultureInfo.InvariantCulture,
            $"Repeated {repeated.Count} times since {repeated.Since:HH:mm:ss}: {firstLine}");
    }

    private void AwaitWriterThread()
    {
        if (Interlocked.Exchange(ref mLogThread, null) is not { } thread)
            return;
        for (int waits = 0; waits < PollsAtDispose; waits++)
        {
            if (!thread.IsAlive)
            {
                Tembra.Log.Info("log records " + waits);
                return;
            }
            Thread.Sleep(1);
        }
        thread.Join();
    }

    private void CloseFile()
    {
        m_kFileWriter = null;
        try
        {
            Interlocked.Exchange(ref mFile, null)?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes, which fails again on a disk that was already full.
        }
    }
}
