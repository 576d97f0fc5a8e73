/*
 * Loads one scene of a package and has NavMeshExport write its map data. The package is opened
 * without a display and without loading its first scene. If the scene is not already loadable, its
 * bundle is found through the manifest and opened after everything that it depends on. Failures
 * handled here are reported as StartException, which CommandLine prints.
 */
using System.IO.Compression;
using Engine;

namespace Kelvo.Player;

/// <summary>Exports the map data of one of the package's scenes, without starting the game.</summary>
internal static class MapExport
{
    /// <exception cref="StartException">The package has no such scene, or the export failed.</exception>
    /// <param name="folder">Where the files go, below "Assets/ExportAssets/MapExport".</param>
    public static void Run(PlayerOptions options, string sceneName, string folder)
    {
        // Static state that must be set before Export runs below.
        NavMeshExport.ExportFolder = folder;
        new Player(options with { Display = DisplayKind.None }).OpenPackage();
        // A built-in scene is loadable as soon as the package is open and needs no further
        // bundles.
        if (!Scenes.CanLoad(sceneName))
            OpenBundlesOf(sceneName);
        if (!Scenes.CanLoad(sceneName) || Scenes.Load(sceneName) is null)
            throw new StartException($"The package has no scene '{sceneName}'.");
        try
        {
            if (!NavMeshExport.Export())
                throw new StartException($"The scene '{sceneName}' was not exported.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartException($"The export could not be written: {failure.Message}");
        }
    }

    // Straight from the package: the bundle manager would prefer whatever an update has left in the data folder.
    private static void OpenBundlesOf(string sceneName)
    {
        // The manifest lists hashed names while a scene maps to a plain one, so the hash is
        // stripped before comparing. Without a manifest or a match this returns quietly, and Run's
        // second check reports the missing scene.
        var manifest = Bundle.Open(PathUtil.GetMainABBasePath())?.Load<BundleManifest>(BundleManifest.AssetName);
        string plainName = BundleNames.Of(BundleNames.SceneAsPath(sceneName));
        if (manifest?.GetAllBundles().FirstOrDefault(name => BundleNames.WithoutHash(name) == plainName) is not { } own)
            return;
        try
        {
            using var archive = OpenArchive();
            // The order from DependencyOrder leaves out the scene's own bundle, so it is appended
            // to open last.
            foreach (string name in DependencyOrder.Of(own, manifest.GetDirectDependencies).Append(own))
            {
                if (OpenBundle(name, archive) is null)
                    throw new StartException($"The scene needs '{name}', which is damaged or not in the package.");
            }
        }
        catch (InvalidDataException failure)
        {
            throw new StartException($"The package's bundle archive is damaged: {failure.Message}");
        }
    }

    /// <summary>
    /// The archive's name contains a hash, so a small list file beside it holds the current name.
    /// Null means that there is no archive to read, and bundles are then opened as loose files.
    /// </summary>
    private static ZipArchive? OpenArchive()
    {
        string folder = PathUtil.GetStreamABBasePath(), list = folder + ABManager.ArchiveListName;
        return FileUtil.Exists(list) && FileUtil.ReadAllBytes(folder + FileUtil.ReadAllText(list)) is { } bytes
            ? new ZipArchive(new MemoryStream(bytes))
            : null;
    }

    /// <summary>
    /// Archive entries are named by hashed name, as in the manifest. A bundle that is not in the
    /// archive is looked for as a file in the package.
    /// </summary>
    private static Bundle? OpenBundle(string name, ZipArchive? archive)
    {
        if (archive?.GetEntry(name) is not { } entry)
            return Bundle.Open(PathUtil.GetABBasePath() + name);
        using var packed = entry.Open();
        using var bytes = new MemoryStream();
        packed.CopyTo(bytes);
        return Bundle.OpenBytes(bytes.ToArray());
    }
}
