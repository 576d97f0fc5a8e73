using Engine;
using Kelvo.Packer;
using Kelvo.Player;
using Kelvo.Tests;

namespace Kelvo.Bench;

/// <summary>
/// The real application, started in this process from a game packed for the occasion. Its state is process-wide, so a
/// benchmark can boot only one.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private const int MostSecondsToWait = 120;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("kelvo-bench-");
    private readonly Player.Player player;

    /// <summary>Boots, and returns once Main has run and the splash is gone.</summary>
    /// <param name="files">More texts of the game by path: "content/Role/hero.prefab", "scripts/Main.lua".</param>
    /// <param name="fromSample">More files and folders to take from the sample, such as "content/Art".</param>
    public BootedGame(
        IReadOnlyDictionary<string, string>? files = null, DisplayKind display = DisplayKind.None,
        string[]? fromSample = null)
    {
        Pack(files ?? new Dictionary<string, string>(), fromSample ?? []);
        player = new Player.Player(new PlayerOptions
        {
            Package = PathOf(GamePacker.PackageFolder),
            Data = PathOf("data"),
            Display = display,
            Step = 0.02f,
            Log = ShowErrors,
        });
        player.Start();
        RunUntil(() => SceneObject.Find("App") is { } app && app.Transform.Find("Splash") is null);
    }

    /// <summary>How many errors have been logged.</summary>
    public int Errors { get; private set; }

    /// <summary>Runs a chunk in the game's Lua environment, and gives its results.</summary>
    public object?[] Lua(string chunk) => LuaManager.Instance.DoString(chunk);

    /// <summary>The managed and Lua memory that survives a full collection of both.</summary>
    public double LiveBytes()
    {
        LuaManager.Instance.FullGC();
        return GC.GetTotalMemory(forceFullCollection: true) + LuaManager.Instance.GetEnv()!.MemoryKilobytes * 1024.0;
    }

    public void Frame() => player.RunFrame();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Frame();
    }

    public void RunUntil(Func<bool> condition)
    {
        for (float deadline = Time.RealTime + MostSecondsToWait; !condition(); Frame())
        {
            if (Time.RealTime > deadline)
                throw new TimeoutException("The game never got as far as the benchmark needs.");
        }
    }

    public void RunUntil(string luaCondition) =>
        RunUntil(() => Lua("return " + luaCondition) is [not (null or false), ..]);

    public void Dispose()
    {
        player.Stop();
        folder.Delete(recursive: true);
    }

    // Standard output is for the figures.
    private void ShowErrors(string message, string stack, LogLevel level)
    {
        if (level is LogLevel.Info or LogLevel.Warning)
            return;
        Errors++;
        Console.Error.WriteLine(level == LogLevel.Exception ? $"{message}\n{stack}" : message);
    }

    private string PathOf(string name) => Path.Join(folder.FullName, name);

    private void Pack(IReadOnlyDictionary<string, string> files, string[] fromSample)
    {
        string sample = Path.Join(AppContext.BaseDirectory, "../../../../sample");
        SampleParts.Copy(sample, PathOf("source"), ["player.json", "game.json", .. fromSample]);
        // Without a Main from the sample, the benchmark drives the game. Standard output is for the figures.
        string main = SourcePath("scripts/Main.lua");
        File.WriteAllText(main, "print = function() end " + (File.Exists(main) ? File.ReadAllText(main) : ""));
        foreach (var (name, text) in files)
            File.WriteAllText(SourcePath(name), text);
        GamePacker.Pack(PathOf("source"), folder.FullName);
    }

    private string SourcePath(string name)
    {
        string path = PathOf("source/" + name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
