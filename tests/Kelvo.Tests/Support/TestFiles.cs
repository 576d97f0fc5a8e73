using System.Runtime.InteropServices;

namespace Kelvo.Tests;

/// <summary>Where the repository is, and folders that last until the test run ends.</summary>
internal static class TestFiles
{
    private static readonly DirectoryInfo Scratch = Directory.CreateTempSubdirectory("kelvo-tests-");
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

    private static string FindRepository(DirectoryInfo? folder) =>
        folder is null ? throw new DirectoryNotFoundException("The tests must run inside the repository.")
        : File.Exists(Path.Join(folder.FullName, "Kelvo.slnx")) ? folder.FullName
        : FindRepository(folder.Parent);
}
