using System.Runtime.InteropServices;

namespace Kelvo.Tests;

/// <summary>Where the repository is, and folders that last until the test run ends.</summary>
internal static class TestFiles
{
    private const string ScratchPrefix = "kelvo-tests-", OwnerFile = "owner";

    private static readonly DirectoryInfo Scratch = NewScratch();
    private static int lastFolder;

    static TestFiles() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Scratch.Delete(recursive: true);

    public static string Repository { get; } = FindRepository(new DirectoryInfo(AppContext.BaseDirectory));

    public static string Sample => Path.Join(Repository, "sample");

    /// <summary>The host of the runtime that the tests themselves run on.</summary>
    public static string DotNet =>
        Path.GetFullPath(Path.Join(RuntimeEnvironment.GetRuntimeDirectory(), "../../../dotnet"));

    public static string NewFolder() => Scratch.CreateSubdirectory($"{Interlocked.Increment(ref lastFolder)}").FullName;

    /// <summary>Writes each text or array of bytes to its path below the folder.</summary>
    public static void Write(string folder, IEnumerable<KeyValuePair<string, object>> files)
    {
        foreach (var (name, content) in files)
        {
            string path = Path.Join(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (content is byte[] bytes)
                File.WriteAllBytes(path, bytes);
            else
                File.WriteAllText(path, (string)content);
        }
    }

    /// <summary>
    /// A folder for this run. The folders of runs that ended before they could remove their own, because they were
    /// stopped or their host did not wait for them, go first: each is some hundreds of megabytes.
    /// </summary>
    private static DirectoryInfo NewScratch()
    {
        foreach (var left in new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories(ScratchPrefix + "*"))
        {
            // Another run may be removing the same folder.
            try
            {
                if (IsLeftOver(left))
                    left.Delete(recursive: true);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
            }
        }
        var scratch = Directory.CreateTempSubdirectory(ScratchPrefix);
        File.WriteAllText(Path.Join(scratch.FullName, OwnerFile), $"{Environment.ProcessId}");
        return scratch;
    }

    /// <summary>
    /// Whether the process that made the folder has ended. A folder that names none may be one that is being made, so
    /// it is only taken once it is a day old.
    /// </summary>
    private static bool IsLeftOver(DirectoryInfo folder)
    {
        string owner = Path.Join(folder.FullName, OwnerFile);
        if (!File.Exists(owner) || !int.TryParse(File.ReadAllText(owner), out int id))
            return folder.LastWriteTimeUtc < DateTime.UtcNow.AddDays(-1);
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    private static string FindRepository(DirectoryInfo? folder) =>
        folder is null ? throw new DirectoryNotFoundException("The tests must run inside the repository.")
        : File.Exists(Path.Join(folder.FullName, "Kelvo.slnx")) ? folder.FullName
        : FindRepository(folder.Parent);
}
