using System.Collections;
using System.Text;
using System.Text.Json;

namespace Engine;

// Completing a staged update, and noticing that the package has been replaced by another version.
public partial class AppDriver
{
    private const string PlatformFolder = "/resources/android/";

    private static bool delOldFile;

    private static string StagingFolder => Application.PersistentDataPath + "/tempupdate/";

    private static string MarkerFolder => Application.PersistentDataPath + "/ver/";

    /// <summary>Whether this start found a new version, so that the old one's updated files must go.</summary>
    public static bool IsDelOldFile() => delOldFile;

    public static string GetTempUpdateRootPath() => Application.PersistentDataPath + "/tempupdate" + PlatformFolder;

    public static string GetPersistentResPath() => Application.PersistentDataPath + "/update" + PlatformFolder;

    public static string GetStreamingResPath() => Application.StreamingAssetsPath + PlatformFolder;

    public static string GetDLLUpdatePath() => GetPersistentResPath() + "dll/Assembly-Kelvo.bytes";

    public static string GetDLLBasePath() => PlatformFolder + "dll/Assembly-Kelvo.bytes";

    private static IEnumerator CheckVerFile()
    {
        bool isMovePending = File.Exists(GetTempUpdateRootPath() + StagedUpdate.Marker) && !Attempt(MoveStagedUpdate);
        if (FindMissingVersionMarker() is not { } marker)
            yield break;

        // What is still staged was fetched for the old version, and must not be moved in at the next start.
        if (isMovePending)
            Attempt(DeleteStagingFolder);
        Attempt(() => WriteVersionMarker(marker));
        Attempt(DeleteOrphanedMainModule);
        delOldFile = true;
    }

    // The marker goes last: while it is there, the next start takes the move up again.
    private static void MoveStagedUpdate()
    {
        string from = GetTempUpdateRootPath(), to = GetPersistentResPath();
        FolderTree.Move(from, to, except: StagedUpdate.Marker);
        FolderTree.MoveFile(from + StagedUpdate.Marker, to + StagedUpdate.Marker);
        DeleteStagingFolder();
    }

    private static void DeleteStagingFolder() => FolderTree.Delete(new DirectoryInfo(StagingFolder.TrimEnd('/')));

    /// <summary>
    /// The path of the packaged version's marker, unless it is there already or the version is unknown.
    /// </summary>
    private static string? FindMissingVersionMarker()
    {
        string? version = ReadPackagedVersion();
        string? marker = string.IsNullOrEmpty(version) ? null : OutsideName.Join(MarkerFolder, version, "appVersion");
        return File.Exists(marker) ? null : marker;
    }

    private static void WriteVersionMarker(string marker)
    {
        if (Directory.Exists(MarkerFolder))
            FolderTree.Delete(new DirectoryInfo(MarkerFolder.TrimEnd('/')));
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        File.WriteAllBytes(marker, []);
    }

    private static void DeleteOrphanedMainModule()
    {
        bool hasPlugins = File.Exists(GetPersistentResPath() + "dll/Assembly-Kelvo-firstpass.bytes");
        if (!hasPlugins && File.Exists(GetDLLUpdatePath()))
            File.Delete(GetDLLUpdatePath());
    }

    private static string? ReadPackagedVersion()
    {
        if ((ReadPackaged("config/game.bytes") ?? ReadPackaged("config/game.json")) is not { } file)
            return null;
        try
        {
            return RecordJson.Read<Config>(Encoding.UTF8.GetString(file))?.appVersion;
        }
        catch (JsonException)
        {
            // The configuration manager reports this shortly.
            return null;
        }
    }

    private static byte[]? ReadPackaged(string name)
    {
        string asset = FileReflectorManager.Instance.GetRealPath(GetStreamingResPath() + name)
            .Replace(PackagePaths.StreamingRoot, "");
        return AndroidPlugin.IsAssetExists(asset)
            && QeEncryptDecryptTool.Decrypt(AndroidPlugin.GetAssetBytes(asset)) is { Length: > 0 } content
            ? content
            : null;
    }

    /// <summary>Trouble with the update folder is logged, and never keeps the game from starting.</summary>
    private static bool Attempt(Action fileWork)
    {
        try
        {
            fileWork();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("The update folder could not be put in order: " + error.Message);
            return false;
        }
    }

    /// <summary>The one key of the game configuration that matters this early.</summary>
    public class Config
    {
        public string? appVersion;
    }
}
