namespace Engine;

/// <summary>
/// Knows where every file lives. There are four roots: the package as the file readers see it (streaming) and as the
/// bundle loader does (base), the update folder, and the staging folder that is moved over it. A path that is kept in
/// a field is fixed at its first use for the rest of the process.
/// </summary>
public static partial class PathUtil
{
    public static string streamAssetPath;
    public static string persistentDataPath;
    public static string dataPath;

    private const string UpdateFolder = "/update/resources/android/";

    private static string? baseRootPath, updateRootPath, tempUpdateRootPath;
    private static string? gameConfigPath, rawResBasePath, rawResUpdatePath;
    private static string? oldVoiceFileDir, oldVoiceRecordPath, voiceFileDir;

    // Not field initialisers, which the runtime may run before the player has set the folders.
    static PathUtil()
    {
        streamAssetPath = Application.StreamingAssetsPath;
        persistentDataPath = Application.PersistentDataPath;
        dataPath = Application.DataPath;
    }

    private static string StreamingRoot => $"{Application.StreamingAssetsPath}/resources/{DeviceInfo.GetOS()}/";

    public static string GetBaseRootPath() =>
        baseRootPath ??= CheckToSetTestPath(dataPath + "!assets/resources/android/");

    public static string GetUpdateRootPath() =>
        updateRootPath ??= CheckToSetTestPath(persistentDataPath + UpdateFolder);

    public static string GetTempUpdateRootPath() =>
        tempUpdateRootPath ??= GetTempUpdateRootDir() + "resources/android/";

    public static string GetTempUpdateRootDir() => persistentDataPath + "/tempupdate/";

    /// <summary>The configuration in its container if the package has one, else the plain one.</summary>
    public static string GetGameConfigPath() => gameConfigPath ??= FindGameConfig();

    public static string GetBaseRawResPath() => rawResBasePath ??= StreamingRoot + "rawres/";

    /// <summary>Lies under the base root, whatever its name says.</summary>
    public static string GetUpdateRawResPath() => rawResUpdatePath ??= GetBaseRootPath() + "rawres/";

    public static bool IsRawresPathExist(string path) =>
        File.Exists(GetUpdateRootPath() + path) || FileUtil.Exists(StreamingRoot + path);

    /// <summary>The update folder's copy of a raw file, or else where the package would have it.</summary>
    internal static string UpdatedOrShipped(string path) =>
        FileUtil.Exists(GetUpdateRootPath() + path) ? GetUpdateRootPath() + path : StreamingRoot + path;

    public static string GetSplashPath(string seq) => UpdatedOrPackaged($"rawres/loading/splash{seq}.jpg");

    public static string GetAuditSceneMapPath() =>
        Redirected(UpdatedOrPackaged("rawres/maps/Scene_10076_Ground_0001.png"));

    public static string GetSceneNodeJsonPath() => GetOneSceneNodeJsonPath("element");

    public static string GetOneSceneNodeJsonPath(string sceneName) => ConfigManager.ResType switch
    {
        ResEnum.AB => $"scene/sceneelement/{sceneName}",
        ResEnum.RAW => $"Assets/RawResources/Scene/SceneElement/{sceneName}.asset",
        _ => "",
    };

    public static string OldVoiceFileDir() => oldVoiceFileDir ??= Application.PersistentDataPath + "/oldvoice/";

    /// <summary>Gives "" for an id that would lead out of the voice folder: ids come from other players.</summary>
    public static string GetOldVoiceFilePath(string fileId) =>
        OutsideName.Join(OldVoiceFileDir(), fileId + ".dat", "voice file") ?? "";

    public static string GetOldVoiceRecPath() => oldVoiceRecordPath ??= OldVoiceFileDir() + "recording.dat";

    public static string VoiceFileDir() => voiceFileDir ??= persistentDataPath + "/voice/";

    public static string GetVoiceSilkPath(long uid) => FormattableString.Invariant($"{VoiceFileDir()}/{uid}.silk");

    private static string CheckToSetTestPath(string root) =>
        TestPathUtilForAB.instance?.GetTestFolderPath() is { Length: > 0 } folder ? folder : root;

    private static string FindGameConfig()
    {
        string wrapped = StreamingRoot + "config/game.bytes", plain = StreamingRoot + "config/game.json";
        if (FileUtil.Exists(Redirected(wrapped)))
            return wrapped;
        return FileUtil.Exists(Redirected(plain)) || FileUtil.Exists(plain) ? plain : wrapped;
    }

    private static string UpdatedOrPackaged(string file)
    {
        string updated = $"{GetUpdateRootPath()}/{file}";
        return File.Exists(updated) ? updated : StreamingRoot + file;
    }

    private static string Redirected(string path) => FileReflectorManager.Instance.GetRealPath(path);
}
