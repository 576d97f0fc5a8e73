using System.Diagnostics;
using Tembra.Lua;

namespace Engine;

// The first script of a process looks up hundreds of members, and compiles the code that calls them, while the game
// waits. Each start keeps a record of that, and the next start does the same work on a spare core while its splash
// shows, so that the scripts find it done.
public partial class LuaManager
{
    /// <summary>Kept in the persistent folder, beside the record of the methods that the start compiled.</summary>
    private const string BindingRecordFile = "start.bindings";

    /// <summary>
    /// How often, at first, the record is written while the first script runs, so that a start cut short leaves one.
    /// The waits grow with the time that the script has run, which keeps a long one from having it written all the
    /// while, and leaves out at most the last ninth of what a start cut short bound.
    /// </summary>
    private static readonly TimeSpan FirstRecordWait = TimeSpan.FromMilliseconds(5);

    private static readonly Lock RecordGate = new();
    private static bool hasBoundAhead, hasRecorded;

    private static string BindingRecordPath => Path.Join(Application.PersistentDataPath, BindingRecordFile);

    /// <summary>Runs a chunk; the first time in a process, noting what it binds for the next start.</summary>
    internal object?[] DoStringRecorded(string chunk)
    {
        if (hasRecorded)
            return DoString(chunk);
        hasRecorded = true;
        string path = BindingRecordPath;
        BindingRecord.Begin();
        // Worked out and written on pool threads: the main thread has better uses for its time.
        var running = Stopwatch.StartNew();
        Timer? writing = null;
        writing = new Timer(_ =>
        {
            KeepRecord(path);
            try
            {
                writing?.Change(Max(FirstRecordWait, running.Elapsed / 8), Timeout.InfiniteTimeSpan);
            }
            catch (ObjectDisposedException)
            {
                // The script has ended meanwhile, and the last write is queued.
            }
        }, null, FirstRecordWait, Timeout.InfiniteTimeSpan);
        try
        {
            return DoString(chunk);
        }
        finally
        {
            BindingRecord.End();
            writing.Dispose();
            ThreadPool.UnsafeQueueUserWorkItem(_ => KeepRecord(path), null);
        }
    }

    /// <summary>Replaces the record in one move: a start that ends meanwhile leaves the old one or the new.</summary>
    private static void KeepRecord(string path)
    {
        // A write that comes late is no worse: what it writes is the same record, with no less compiled.
        lock (RecordGate)
        {
            WithoutRecord(() =>
            {
                File.WriteAllLines(path + ".new", BindingRecord.Read());
                File.Move(path + ".new", path, overwrite: true);
            });
        }
    }

    /// <summary>Once a process, for its first environment: the bindings that the last start recorded.</summary>
    private static void BindAhead(LuaEnvironment env)
    {
        if (hasBoundAhead)
            return;
        hasBoundAhead = true;
        string path = BindingRecordPath;
        ThreadPool.UnsafeQueueUserWorkItem(_ => WithoutRecord(() =>
        {
            // Read at once, since this start writes its own record over it.
            if (File.Exists(path))
                BindingRecord.Replay(env, File.ReadAllLines(path));
        }), null);
    }

    private static TimeSpan Max(TimeSpan one, TimeSpan other) => one > other ? one : other;

    // A record that cannot be read or written costs the next start time, and nothing else.
    private static void WithoutRecord(Action use)
    {
        try
        {
            use();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
    }
}
