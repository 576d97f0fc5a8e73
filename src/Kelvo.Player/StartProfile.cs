using System.Runtime;

namespace Kelvo.Player;

/// <summary>
/// Has the runtime compile on a spare core, while the window opens and the splash shows, the methods that the last
/// start compiled on the main thread. Code compiled ahead cannot hold them all: .NET's own collections of our
/// structs, for one, are only made once they are used. The record is kept in the data folder, and is written while
/// the splash fades out before the scripts begin, so that a start stopped soon after still leaves one behind.
/// </summary>
internal static class StartProfile
{
    public const string FileName = "start.jitprofile";

    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
        Engine.App.StartSettled += End;
        Engine.App.ScriptsStarting += End;
    }

    // Writing the record takes tens of milliseconds, which the main thread has better uses for. Meanwhile the runtime
    // holds back the first call of any method on any thread: the rest of the fade makes none, the scripts would make
    // hundreds, and reading the shared texts some.
    private static void End()
    {
        Engine.App.StartSettled -= End;
        Engine.App.ScriptsStarting -= End;
        ThreadPool.QueueUserWorkItem(_ => ProfileOptimization.StartProfile(null));
    }
}
