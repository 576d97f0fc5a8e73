using System.Runtime.InteropServices;
using System.Text.Json;

namespace Engine;

// The dependency map in its two forms, and the bundle archive that a package may carry.
public partial class ABManager
{
    /// <summary>The package file whose whole text is the name of the bundle archive.</summary>
    internal const string ArchiveListName = "abzip_md5.txt";

    private const string ArchiveCopyName = "abzip_tmp.zip";

    /// <summary>Hashed name to every bundle that it needs, directly or not, in load order.</summary>
    private DictionaryObjectView<string, ListView<string>> depDict = new();

    /// <summary>Plain name to hashed name.</summary>
    private readonly DictionaryObjectView<string, string> hashDict = new();

    public void StartLoadManifest()
    {
        Logger.LogSys("StartLoadManifest begin+++**");
        if (LoadManifest() || LoadManifest2())
            PreLoadFont();
        AddSceneRef("Loading");
    }

    /// <summary>Reads the JSON form of the map. A malformed map raises, and changes nothing.</summary>
    public bool LoadManifest()
    {
        Logger.LogSys("LoadManifest1++:  " + ConfigManager.ResType);
        if (!InBundleMode)
            return false;
        string path = ChooseCopy(PathUtil.GetAssetbundleJsonABUpdatePath(), PathUtil.GetAssetbundleJsonABBasePath());
        if (Bundle.Open(path) is not { } bundle)
        {
            Logger.LogError("Asset Main Manifest json is null! the path is: " + path);
            return false;
        }
        if (TakeText(bundle) is not { } text)
        {
            Logger.LogError("main ab json file texAsset is null! the path is" + path);
            return false;
        }
        var map = JsonUtil.Json2Dictionary<Dictionary<string, List<string>?>>(text)
            ?? throw new JsonException("The dependency map is not an object: " + path);
        depDict = AdoptNames(map);
        return true;
    }

    /// <summary>Reads the engine's manifest, the fallback. A malformed one raises, and changes nothing.</summary>
    public bool LoadManifest2()
    {
        Logger.LogSys("LoadManifest2-*:  " + ConfigManager.ResType);
        if (!InBundleMode)
            return false;
        string path = ChooseCopy(PathUtil.GetMainABUpdatePath(), PathUtil.GetMainABBasePath());
        if (Bundle.Open(path) is not { } bundle)
        {
            Logger.LogError("Asset Main Manifest is null! the path is: " + path);
            return false;
        }
        try
        {
            if (bundle.Load<BundleManifest>(BundleManifest.AssetName) is not { } manifest)
            {
                Logger.LogError("LoadAsset failed: AssetBundleManifest:" + path);
                return false;
            }
            var map = manifest.GetAllBundles().ToDictionary(name => name, List<string>? (_) => []);
            foreach (var (name, list) in map)
                GetDepd(manifest, name, list!);
            foreach (var (name, list) in AdoptNames(map))
                depDict[name] = list;
            return true;
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// Appends what a bundle needs, each once and after its own needs; a cycle is cut where it closes.
    /// </summary>
    public void GetDepd(BundleManifest manifest, string abName, List<string> list) =>
        list.AddRange([.. DependencyOrder.Of(abName, manifest.GetDirectDependencies).Except(list)]);

    /// <summary>
    /// Reads the JSON form afresh, with no fallback. Loaded bundles stay registered under their old names.
    /// </summary>
    public void ReLoadManifest()
    {
        ClearMaps();
        LoadManifest();
    }

    /// <summary>The hashed name of a plain name; null when the build has no such bundle.</summary>
    public string? GetABNameWithHash(string? path)
    {
        if (path is null)
            return null;
        if (hashDict.TryGetValue(path, out string? name))
            return name;
        return path.EndsWith(".mat.ab", StringComparison.Ordinal)
            ? hashDict.GetValueOrDefault(path.Replace(".mat.ab", "_multi.ab"))
            : null;
    }

    public string? GetNonHashPath(string? name) => string.IsNullOrEmpty(name) ? null : BundleNames.WithoutHash(name);

    public string[] GetAllABName() => [.. depDict.Keys];

    /// <summary>
    /// Unpacks the package's bundle archive into the update folder, unless its marker is already there.
    /// </summary>
    public void UnZipABFolder()
    {
        string packageFolder = PathUtil.GetStreamABBasePath(), updateFolder = PathUtil.GetABUpdatePath();
        if (!FileUtil.Exists(packageFolder + ArchiveListName))
            return;
        string name = FileUtil.ReadAllText(packageFolder + ArchiveListName) ?? "";
        if (OutsideName.Join(updateFolder, name, "bundle archive") is not { } marker)
            return;
        bool unpacked = File.Exists(marker);
        Logger.LogSys($"UnZipABFolder 1...{unpacked},{marker}");
        if (unpacked)
            return;
        string archive = packageFolder + name;
        bool present = FileUtil.Exists(archive);
        Logger.LogSys($"UnZipABFolder 2...{present},{archive}");
        if (present)
            Unpack(archive, updateFolder, marker, name);
    }

    private static void Unpack(string archive, string folder, string marker, string markerText)
    {
        string copy = folder + ArchiveCopyName;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(copy, FileUtil.ReadAllBytes(archive) ?? throw new IOException("It cannot be read."));
            QeZipHelper.UnZip(copy, folder, "", true);
            DeleteMarkers(folder);

            // Last, so that an unpacking cut short is repeated at the next start.
            File.WriteAllText(marker, markerText);
            Logger.LogSys("UnZipABFolder 3...");
        }
        catch (Exception error)
        {
            Logger.LogError("UnZipABFolder failed: " + archive, error);
        }
        FileUtil.DeleteFile(copy);
    }

    /// <summary>
    /// The bundles of earlier archives are about to be deleted as unlisted, so a package that goes back to one of those
    /// archives must find it unmarked.
    /// </summary>
    private static void DeleteMarkers(string folder)
    {
        foreach (var file in new DirectoryInfo(folder).GetFiles())
        {
            if (file.Length == file.Name.Length && File.ReadAllText(file.FullName) == file.Name)
                file.Delete();
        }
    }

    private static string ChooseCopy(string updateCopy, string packageCopy) =>
        !ConfigManager.IsIgnoreUpdatePathRes && File.Exists(updateCopy) ? updateCopy : packageCopy;

    /// <summary>The text of a bundle's first asset, if that is a text. The bundle is unloaded either way.</summary>
    private static string? TakeText(Bundle bundle)
    {
        string? text = (bundle.LoadAll().FirstOrDefault() as TextAsset)?.Text;
        bundle.Unload(true);
        return text;
    }

    /// <summary>
    /// Enters a map's plain names, all or none, and gives the map without the names that would lead out of the bundle
    /// folder: it may have come from a server.
    /// </summary>
    private DictionaryObjectView<string, ListView<string>> AdoptNames(Dictionary<string, List<string>?> map)
    {
        var safe = new DictionaryObjectView<string, ListView<string>>();
        var plainNames = new Dictionary<string, string>();
        var verdicts = new Dictionary<string, bool>();
        foreach (var (name, dependencies) in map.Where(entry => StaysInside(entry.Key)))
        {
            string plain = PathUtil.ABNameWithOutHash(name);
            if (hashDict.ContainsKey(plain) || !plainNames.TryAdd(plain, name))
                throw new InvalidDataException($"The dependency map names the bundle {plain} twice.");
            safe[name] = [.. dependencies?.Where(StaysInside) ?? []];
        }
        foreach (var (plain, name) in plainNames)
            hashDict[plain] = name;
        return safe;

        bool StaysInside(string? name)
        {
            if (string.IsNullOrEmpty(name))
                return false;
            if (!verdicts.TryGetValue(name, out bool inside))
                verdicts[name] = inside = OutsideName.Join(PathUtil.GetABUpdatePath(), name, "bundle name") is not null;
            return inside;
        }
    }

    private void ClearMaps()
    {
        depDict.Clear();
        hashDict.Clear();
    }

    private ReadOnlySpan<string> DependenciesOf(string name) =>
        CollectionsMarshal.AsSpan(depDict.GetValueOrDefault(name));

    private bool DependsOn(string name, string other) =>
        depDict.TryGetValue(name, out var list) && list.Contains(other);

    private static string? PlainNameOf(string? path) =>
        !string.IsNullOrEmpty(path) && FileManager.Instance.GetABName(path) is { Length: > 0 } plain ? plain : null;

    private string? HashedNameOf(string? path) => GetABNameWithHash(PlainNameOf(path));

    private string? HashedNameOfScene(string? sceneName) =>
        string.IsNullOrEmpty(sceneName) ? null : HashedNameOf(PathUtil.SceneNameToAb(sceneName));
}
