using System.Runtime.InteropServices;

namespace Tembra.Desktop;

/// <summary>
/// Sends what native libraries write to standard error to nowhere, while it lasts. The sound libraries that SDL loads
/// report every device that they fail to open there, and what the player prints is the game's.
/// </summary>
internal readonly partial struct QuietStandardError : IDisposable
{
    private const int StandardError = 2, WriteOnly = 1;

    private readonly int saved;

    private QuietStandardError(int saved) => this.saved = saved;

    /// <summary>Does nothing where native libraries do not write to the console.</summary>
    public static QuietStandardError Begin()
    {
        if (OperatingSystem.IsWindows())
            return new(-1);
        Console.Error.Flush();
        int saved = dup(StandardError), nowhere = open("/dev/null", WriteOnly);
        if (saved >= 0 && nowhere >= 0)
            dup2(nowhere, StandardError);
        if (nowhere >= 0)
            close(nowhere);
        return new(nowhere >= 0 ? saved : -1);
    }

    public void Dispose()
    {
        if (saved < 0)
            return;
        dup2(saved, StandardError);
        close(saved);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int descriptor);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int descriptor, int replaced);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int descriptor);
}
