using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>The log file of one run. Callers only queue their lines; a background thread writes them.</summary>
public class LogRecord : ILogRecord
{
    private const int PollsAtDispose = 100;

    /// <summary>How lines reach the log file.</summary>
    private enum Mode { NoFile, Direct, Queued }

    private readonly Lock queueLock = new();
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
        WritePending();
        CloseFile();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessEnd;
        AppDomain.CurrentDomain.UnhandledException -= OnProcessEnd;
        GC.SuppressFinalize(this);
    }

    internal static string Line(string tag, string? msg) =>
        string.Create(CultureInfo.InvariantCulture, $"[{tag}：{DateTime.Now:HH:mm:ss}]{msg}\r\n");

    private static FileStream? OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string path = $"{Folder}log_{FileStamp}.txt";
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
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

    private void OnProcessEnd(object? sender, EventArgs args) => WritePending();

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

    private void WritePending()
    {
        if (m_kFileWriter is not { } writer)
            return;
        lock (writer)
        {
            lock (queueLock)
                (mLogQueue, mLogQueueToWrite) = (mLogQueueToWrite, mLogQueue);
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
