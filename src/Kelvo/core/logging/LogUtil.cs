namespace Engine;

/// <summary>
/// Lists what the game loads, each path once, between marks of the player's level, so that developers see what each
/// stage of play needs. It writes only while the configuration's mark flag is on.
/// </summary>
public static class LogUtil
{
    private static readonly HashSet<string> allResDict = [];
    private static readonly HashSet<string> prefabDict = [];
    private static readonly HashSet<string> abDict = [];
    private static StreamWriter? allResSw;
    private static StreamWriter? prefabSw;
    private static StreamWriter? abSw;
    private static int roleLv;

    /// <summary>
    /// A level mark is due. The bundle log and the resource log share it: the first to write takes it.
    /// </summary>
    private static bool newLv = true;

    /// <summary>The last level marked in the template log.</summary>
    private static int preLv = -1;

    public static int RoleLevel => roleLv;

    private static string Folder => Application.DataPath + "/../Log/";

    public static void SetRoleLv(int lv)
    {
        roleLv = lv;
        newLv = true;
    }

    public static void LogPrefab(string prefabPath)
    {
        if (!ConfigManager.MarkFlag() || !prefabDict.Add(prefabPath))
            return;
        prefabSw ??= Open(NewLogPath("PrefabLog-"));
        if (preLv < roleLv)
        {
            prefabSw.WriteLine("#" + roleLv);
            preLv = roleLv;
        }
        prefabSw.WriteLine(prefabPath);
    }

    public static void LogAB(string abPath)
    {
        if (ConfigManager.MarkFlag() && abDict.Add(abPath))
            WriteEntry(abSw ??= Open(NewLogPath("ABLog-")), abPath);
    }

    public static void LogResource(string resPath)
    {
        if (!ConfigManager.MarkFlag() || !allResDict.Add(resPath))
            return;
        if (allResSw is null)
        {
            string path = NewLogPath("ResourceLog-");
            Logger.Log("LogResource:" + path);
            allResSw = Open(path);
        }
        WriteEntry(allResSw, resPath);
    }

    /// <summary>Replaces a file in the folder of these logs.</summary>
    public static void File(string filename, string content)
    {
        if (!ConfigManager.MarkFlag())
            return;
        using var file = Open(Folder + filename);
        file.Write(content);
    }

    public static void File(string filename, List<string> content) => File(filename, string.Concat(content));

    private static void WriteEntry(StreamWriter log, string path)
    {
        if (newLv)
            log.WriteLine("#" + roleLv);
        newLv = false;
        log.WriteLine(path);
    }

    private static string NewLogPath(string prefix) => $"{Folder}{prefix}{DateTime.Now:MM-dd-HH-mm-ss}.txt";

    private static StreamWriter Open(string path)
    {
        Directory.CreateDirectory(Folder);
        return new StreamWriter(path, append: false) { AutoFlush = true };
    }
}
