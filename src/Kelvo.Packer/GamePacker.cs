using System.Text;
using Engine;

namespace Kelvo.Packer;

/// <summary>
/// Packs a game folder into a package and an update folder. It needs no running engine and keeps no state, so several
/// may run at once in one process.
/// </summary>
public sealed class GamePacker
{
    public const string PackageFolder = "package";
    public const string UpdateFolder = "update";

    private const string PackageRoot = $"{PackageFolder}/resources/android/";
    private const string BundleFolder = "assetbundle/";

    private readonly GameFolder game;
    private readonly OutputFolder output;

    /// <summary>
    /// The digests of the update's files that its resource list does not name, as md5sum writes them.
    /// </summary>
    private readonly StringBuilder digests = new();

    private readonly PreviousPack? previous;

    private GamePacker(GameFolder game, OutputFolder output, PreviousPack? previous) =>
        (this.game, this.output, this.previous) = (game, output, previous);

    /// <summary>Replaces "package" and "update" in the output folder. The same source gives the same bytes.</summary>
    /// <param name="previousFolder">
    /// An earlier output, or its package: each bundle that has changed since names its earlier file as an older copy.
    /// It may be the output folder itself.
    /// </param>
    /// <returns>What will keep the packed game from starting. Its bundles may be wanted all the same.</returns>
    /// <exception cref="PackException">The source has a fault; the output is as it was.</exception>
    public static IReadOnlyList<string> Pack(string sourceFolder, string outputFolder, string? previousFolder = null)
    {
        // Read before anything is written: the earlier output may be about to be replaced.
        var previous = previousFolder is null ? null : new PreviousPack(previousFolder);
        ContentTypes.Register(typeof(Logger).Assembly);
        ContentTypes.Register(typeof(ABManager).Assembly);

        var game = new GameFolder(sourceFolder);
        var library = ContentLibrary.Import(game.PathOf(GameFolder.ContentName));
        new Linker(library, new ObjectChecker(game.Player.Layers)).LinkAll();
        byte[] scripts = BundleSet.BuildScripts(BundleNames.FullScriptsFile, game.PathOf(GameFolder.ScriptsName));

        using var output = new OutputFolder(outputFolder);
        var packer = new GamePacker(game, output, previous);
        packer.WriteSettings();
        packer.WriteScripts(scripts);
        packer.WriteBundles(BundleSet.Build(library));
        output.Write($"{PackageFolder}/{AssetStore.BuiltInFileName}", BundleSet.BuildBuiltIn(library, game.Player));
        output.CopyFolder(game.PathOf(GameFolder.RawResourcesName), PackageRoot + "rawres/");
        output.Write($"{UpdateFolder}/files.md5", Encoding.UTF8.GetBytes(packer.digests.ToString()));
        packer.Redirect();
        output.Commit();
        return [.. game.ObstaclesToStarting()];
    }

    private void WriteSettings()
    {
        output.Write(
            $"{PackageFolder}/{PlayerSettings.FileName}", File.ReadAllBytes(game.PathOf(PlayerSettings.FileName)));

        // Without its comments: scripts get this text, and parse it themselves.
        byte[] configuration = Encoding.UTF8.GetBytes(game.ConfigurationJson.ToJsonString());
        if (game.Pack.EncryptConfiguration)
            output.Write(PackageRoot + "config/game.bytes", Encrypted(configuration));
        else
            output.Write(PackageRoot + "config/game.json", configuration);
    }

    private void WriteScripts(byte[] bundle)
    {
        string folder = game.PathOf(GameFolder.ScriptsName);
        var configuration = game.Configuration;
        WriteToBoth("lua/" + BundleNames.FullScriptsFile, configuration.luaEncrypt == 1 ? Encrypted(bundle) : bundle);

        if (configuration.resType != (int)ResEnum.RAW && configuration.debugLua != 1)
            return;
        bool plainFolder = (LuaEnum)configuration.luaType switch
        {
            LuaEnum.LUAJIT => false,
            LuaEnum.NONE => File.Exists(Path.Combine(folder, "Base/Base.lua")),
            _ => true,
        };
        output.CopyFolder(folder, $"{PackageFolder}/TextAssets/{(plainFolder ? "LuaScript" : "LuaJITScript64")}/");
    }

    private void WriteBundles(IReadOnlyList<BuiltBundle> bundles)
    {
        var lists = new BundleLists(bundles, game.Pack, previous);
        var delivered = bundles.ToLookup(bundle => game.Pack.RuleFor(bundle).Delivery);
        foreach (var bundle in bundles)
            output.Write($"{UpdateFolder}/{BundleFolder}{bundle.HashedName}", bundle.Bytes);
        foreach (var bundle in delivered[Delivery.Package])
            output.Write(PackageRoot + BundleFolder + bundle.HashedName, bundle.Bytes);
        if (delivered.Contains(Delivery.Archive))
        {
            var (name, bytes) = BundleArchive.Build(delivered[Delivery.Archive]);
            output.Write(PackageRoot + BundleFolder + name, bytes);
            output.Write(PackageRoot + BundleFolder + ABManager.ArchiveListName, Encoding.UTF8.GetBytes(name));
        }

        // The maps never go into the archive: a new version deletes the unpacked ones.
        WriteToBoth(BundleFolder + BundleNames.MapFile, lists.DependencyMap(BundleNames.MapFile));
        WriteToBoth(BundleFolder + BundleNames.ManifestFile, lists.Manifest(BundleNames.ManifestFile));
        var shipped = bundles.Except(delivered[Delivery.Download]);
        output.Write(PackageRoot + BundleFolder + "resource_base.json", lists.ResourceList(shipped));
        WriteUnlisted(BundleFolder + "resource.json", lists.ResourceList(bundles));
    }

    /// <summary>Moves the package files that pack.json names, and writes the table by which the game finds them.</summary>
    private void Redirect()
    {
        var entries = new List<string>();
        foreach (var (asked, stored) in game.Pack.Redirect)
        {
            PackException.Blame(GameFolder.PackSettingsName, () =>
            {
                foreach (string path in new[] { asked, stored })
                {
                    if (!IsPlainPath(path))
                        throw new InvalidDataException($"the redirected path '{path}' is not a plain path in the package");
                }
                if (!output.Has($"{PackageFolder}/{asked}"))
                    throw new InvalidDataException($"the package has no file '{asked}' to redirect");
                if (output.Has($"{PackageFolder}/{stored}"))
                    throw new InvalidDataException($"the package has a file '{stored}' already");
            });
            output.Move($"{PackageFolder}/{asked}", $"{PackageFolder}/{stored}");
            entries.Add($"{asked}&&{stored}");
        }
        if (entries.Count > 0)
        {
            byte[] table = Encoding.UTF8.GetBytes(string.Join("||", entries));
            output.Write($"{PackageFolder}/{FileReflectorManager.GetRefInfoFilePath()}", Encrypted(table));
        }

        static bool IsPlainPath(string path) =>
            path.Length > 0 && path.IndexOfAny(['\\', ':']) < 0 && !path.Contains("&&") && !path.Contains("||")
            && path.Split('/').All(step => step is not ("" or "." or ".."));
    }

    private void WriteToBoth(string path, byte[] bytes)
    {
        output.Write(PackageRoot + path, bytes);
        WriteUnlisted(path, bytes);
    }

    private void WriteUnlisted(string path, byte[] bytes)
    {
        output.Write($"{UpdateFolder}/{path}", bytes);
        digests.Append($"{QeMD5Hash.Get(bytes)}  {path}\n");
    }

    private byte[] Encrypted(byte[] plain) => EncryptedContainer.Wrap(
        plain, PackException.Blame(PlayerSettings.FileName, () => EncryptedContainer.KeyOf(game.Player)));
}
