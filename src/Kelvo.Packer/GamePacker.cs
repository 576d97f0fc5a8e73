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

    private GamePacker(GameFolder game, OutputFolder output) => (this.game, this.output) = (game, output);

    /// <summary>Replaces "package" and "update" in the output folder. The same source gives the same bytes.</summary>
    /// <returns>What will keep the packed game from starting. Its bundles may be wanted all the same.</returns>
    /// <exception cref="PackException">The source has a fault; the output is as it was.</exception>
    public static IReadOnlyList<string> Pack(string sourceFolder, string outputFolder)
    {
        ContentTypes.Register(typeof(Logger).Assembly);
        ContentTypes.Register(typeof(ABManager).Assembly);

        var game = new GameFolder(sourceFolder);
        var library = ContentLibrary.Import(game.PathOf(GameFolder.ContentName));
        new Linker(library, new ObjectChecker(game.Player.Layers)).LinkAll();
        byte[] scripts = BundleSet.BuildScripts(BundleNames.FullScriptsFile, game.PathOf(GameFolder.ScriptsName));

        using var output = new OutputFolder(outputFolder);
        var packer = new GamePacker(game, output);
        packer.WriteSettings();
        packer.WriteScripts(scripts);
        packer.WriteBundles(BundleSet.Build(library));
        output.Write($"{PackageFolder}/{AssetStore.BuiltInFileName}", BundleSet.BuildBuiltIn(library, game.Player));
        output.CopyFolder(game.PathOf(GameFolder.RawResourcesName), PackageRoot + "rawres/");
        output.Write($"{UpdateFolder}/files.md5", Encoding.UTF8.GetBytes(packer.digests.ToString()));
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
        var lists = new BundleLists(bundles, game.Pack);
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
