using Tembra.Lua;

namespace Engine;

// The first script of a process looks up hundreds of members, and compiles the code that calls them, while the game
// waits. Each start keeps a record of that, and the next start does the same work on a spare core while its splash
// shows, so that the scripts find it done.
public partial class LuaManager
{
    /// <summary>Kept in the persistent folder, beside the record of the methods that the start compiled.</summary>
    private const string BindingRecordFile = "start.bindings";

    private static bool hasBoundAhead, hasRecorded;

    private static string BindingRecordPath => Path.Join(Application.PersistentDataPath, BindingRecordFile);

    /// <summary>Runs a chunk; the first time in a process, noting what it binds for the next start.</summary>
    internal object?[] DoStringRecorded(string chunk)
    {
        if (hasRecorded)
            return DoString(chunk);
        hasRecorded = true;
        BindingRecord.Begin();
        try
        {
            return DoString(chunk);
        }
        finally
        {
            // Written on a pool thread, which also works the record out: the main thread has better uses for its time.
            var record = BindingRecord.End();
            string path = BindingRecordPath;
            ThreadPool.UnsafeQueueUserWorkItem(_ => WithoutRecord(() => File.WriteAllLines(path, record)), null);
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
            if (File.Exists(path))
                BindingRecord.Replay(env, File.ReadLines(path));
        }), null);
    }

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
