using System.Text;

namespace Engine;

/// <summary>
/// Maps a package path to the name under which the file is really stored. The table is loaded on the main thread
/// during start-up and only read afterwards, so worker threads may ask too.
/// </summary>
public partial class FileReflectorManager
{
    private static FileReflectorManager? instance;
    private static FileGroups? groupsConfig;

    private readonly string basePath = PackagePaths.StreamingRoot;
    private readonly string androidDataPath = PackagePaths.PackageFileRoot;
    private bool valid;

    public static FileReflectorManager Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new FileReflectorManager();
                instance.Init();
            }
            return instance;
        }
    }

    /// <summary>Whether a table with at least one entry is loaded.</summary>
    public bool Valid => valid;

    public static string GetRefInfoFilePath() => "met8inf";

    public void Init() => valid = InitConfig();

    public bool InitConfig()
    {
        string asset = GetRefInfoFilePath();
        if (!AndroidPlugin.IsAssetExists(asset) || AndroidPlugin.GetAssetBytes(asset) is not { } bytes)
            return false;
        string text = Encoding.Default.GetString(bytes, 0, QeEncryptDecryptTool.Decrypt(bytes, bytes.Length));
        if (text == "")
            return false;

        var table = new FileGroups();
        table.InitData(text.Split("||"));
        groupsConfig = table;
        return table.files.Count > 0;
    }

    public string GetRealPath(string path) =>
        valid ? groupsConfig!.GetFinalPath(path, basePath, androidDataPath) : path;

    /// <summary>Does nothing: the table belongs to the package, which a restart does not change.</summary>
    public void Restart()
    {
    }

    public void Destroy()
    {
    }
}
