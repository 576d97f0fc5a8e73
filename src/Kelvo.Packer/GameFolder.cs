using System.Text.Json.Nodes;
using Engine;

namespace Kelvo.Packer;

/// <summary>The source of a game: its settings, read and checked, and the places of everything else.</summary>
internal sealed class GameFolder
{
    public const string ContentName = "content";
    public const string ScriptsName = "scripts";
    public const string RawResourcesName = "rawres";
    public const string ConfigurationName = "game.json";

    public const string PackSettingsName = "pack.json";
    private const string MainScript = "Main.lua";

    private readonly string root;

    public GameFolder(string root)
    {
        this.root = root;
        if (!File.Exists(PathOf(PlayerSettings.FileName)))
            throw new PackException(root, $"this is not a game folder: it has no {PlayerSettings.FileName}");
        Player =
            PackException.Blame(PlayerSettings.FileName, () => PlayerSettings.Read(PathOf(PlayerSettings.FileName)));

        var pack = ReadJsonIfPresent(PathOf(PackSettingsName), PackSettingsName) ?? [];
        Pack = PackException.Blame(PackSettingsName, () => new StrictReader().Read<PackSettings>(pack)!);

        // Scripts may read keys of their own from the text, so unknown ones are no fault here.
        ConfigurationJson = ReadJsonIfPresent(PathOf(ConfigurationName), ConfigurationName) ?? [];
        Configuration = PackException.Blame(
            ConfigurationName, () => RecordJson.Read<ConfigManager.GameConfig>(ConfigurationJson.ToJsonString())!);
    }

    public PlayerSettings Player { get; }

    public PackSettings Pack { get; }

    public JsonObject ConfigurationJson { get; }

    public ConfigManager.GameConfig Configuration { get; }

    /// <summary>Relative paths with '/', in an order that no file system changes, without dot files.</summary>
    public static IEnumerable<string> FilesBelow(string folder) => !Directory.Exists(folder)
        ? []
        : Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Where(path => !path.StartsWith('.') && !path.Contains("/."))
            .OrderBy(path => path.ToLowerInvariant(), StringComparer.Ordinal);

    public static JsonObject? ReadJsonIfPresent(string path, string label) => File.Exists(path)
        ? PackException.Blame(label, () => ContentJson.Parse(File.ReadAllText(path)).Members())
        : null;

    public string PathOf(string name) => Path.Combine(root, name);

    /// <summary>The runtime's own words for these faults, where it has any, do not lead back to the source.</summary>
    public IEnumerable<string> ObstaclesToStarting()
    {
        if (Player.Scenes is [])
            yield return $"{PlayerSettings.FileName}: \"scenes\" names no first scene";
        if (!Enum.IsDefined((ResEnum)Configuration.resType))
            yield return $"{ConfigurationName}: \"resType\" must be 2 (bundles) or 1 (development)";
        var scripts = FilesBelow(PathOf(ScriptsName)).Select(Path.GetFileName);
        if (!scripts.Contains(MainScript, StringComparer.OrdinalIgnoreCase))
            yield return $"{ScriptsName}: there is no {MainScript}";
    }
}
