using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// The packaged game configuration, read once at start. Marker files that a tester drops into the persistent "logs"
/// folder override a few of its values.
/// </summary>
public partial class ConfigManager : BaseManager<ConfigManager>, IManager
{
    public static string transitCenterUrl = "";
    public static int packageBuildTimeStamp;

    /// <summary>Whether the preference "Engine.Main" held a text when the configuration was read.</summary>
    public static bool validUpdatePathRes;

    private static GameConfig values = new();
    private static string configStr = "";
    private static string gameJsonAppVer = "";
    private static bool skipUpdateLocal;

    public static ResEnum ResType => (ResEnum)values.resType;
    public static LuaEnum LuaType => (LuaEnum)values.luaType;
    public static bool LuaEncrypt => values.luaEncrypt == 1;
    public static string AgentCode => values.agentCode;
    public static int FrameRate => values.frameRate;
    public static int WinWidth => values.winWidth;
    public static int WinHeight => values.winHeight;
    public static int Fullscreen => values.fullscreen;
    public static int ShowLog => HasMarker("game.log") ? 1 : values.showLog;
    public static int ShowMemoryInfo => values.showMemoryInfo;
    public static int ShowFpsInfo => values.showFpsInfo;
    public static int ShowCrashReportInfo => values.showCrashReportInfo;
    public static int ShowReporter => values.showReporter;
    public static string CenterUrl => values.centerUrl;
    public static bool DebugLua { get; private set; }
    public static bool SkinUpdate => values.skinUpdate == 1 && !HasMarker("update.log");
    public static string LuaKey => values.luaKey;
    public static string WebKey => values.webKey;
    public static string PayKey => values.payKey;
    public static bool LuaTrace => values.luaTrace == 1;
    public static string GameJsonAppVer => gameJsonAppVer;
    public static bool ShowLoadingBar { get; private set; }
    public static bool ShowLoadingTips { get; private set; }
    public static bool IsIgnoreUpdatePathRes => false;

    public static bool MarkFlag() => values.markFlag == 1;

    public static string GetConfigStr() => configStr;

    public static void RemoveConfigStr() => configStr = "";

    public string GetLogabfilepath() => values.logABFilePath;

    public bool IsSkipUpdateLocal()
    {
        Logger.Log("IsSkipUpdateLocal:" + skipUpdateLocal);
        return skipUpdateLocal;
    }

    public void Init() => InitGameConfig();

    public void NewUpdate() { }

    public void Restart() { }

    public void Destroy() { }

    public void OnValidState() { }

    /// <summary>
    /// Turning the log on takes effect at once; turning it off only changes what <see cref="ShowLog"/> says.
    /// </summary>
    public static void SetShowLog(bool isShowLog)
    {
        values.showLog = isShowLog ? 1 : 0;
        Logger.LogSys("SetShowLog From ConfigManager:" + isShowLog);
        if (isShowLog)
            Logger.SetShowLog(ShowLog == 1, LuaTrace);
    }

    /// <summary>Reads the file. When that fails, the failure is logged and the values stay as they are.</summary>
    public void InitGameConfig()
    {
        configStr = ReadText(out string path);
        if (configStr == "")
            Logger.LogError("wrong game config path:" + path, bStackInfo: true);
        else if (Parse(configStr) is { } config)
            Store(config);
        else
            Logger.LogError("the config init fail:" + WithoutSecrets(configStr));
    }

    /// <summary>
    /// The text with the values of its three secret keys cut out. It is broken, so quotes cannot be trusted to end a
    /// value: each cut runs on to the next key that is known to be harmless.
    /// </summary>
    internal static string WithoutSecrets(string text)
    {
        string[] secret = [nameof(GameConfig.luaKey), nameof(GameConfig.webKey), nameof(GameConfig.payKey)];
        var harmless = typeof(GameConfig).GetFields().Select(key => key.Name).Except(secret);
        string pattern = $"({string.Join('|', secret)}).*?(?=\"({string.Join('|', harmless)})\"|\\z)";
        return Regex.Replace(text, pattern, "$1\": ***, ", RegexOptions.Singleline | RegexOptions.IgnoreCase);
    }

    private static string ReadText(out string path)
    {
        path = PathUtil.GetGameConfigPath();
        if (!path.Contains(".bytes"))
        {
            Logger.LogSys("the config is not encrypt");
            return FileUtil.ReadAllText(path) ?? "";
        }
        path = FileReflectorManager.Instance.GetRealPath(path);
        Logger.LogSys("the config is encrypt");
        return Encoding.UTF8.GetString(FileUtil.ReadEncryptByte(path) ?? []);
    }

    private static GameConfig? Parse(string text)
    {
        try
        {
            return RecordJson.Read<GameConfig>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void Store(GameConfig config)
    {
        values = config;
        DebugLua = config.debugLua == 1 || File.Exists(PathUtil.GetTestLuaPath() + "Base/Base.lua");
        ShowLoadingBar = config.showLoadingBar == 0;
        ShowLoadingTips = config.showLoadingTips == 0;
        gameJsonAppVer = config.appVersion;
        transitCenterUrl = config.transitCenterUrl;
        packageBuildTimeStamp = config.packageBuildTimeStamp;
        skipUpdateLocal = HasMarker("skipupdate.log");
        validUpdatePathRes = Preferences.GetString(AppDriver.Name) != "";
    }

    private static bool HasMarker(string name) => File.Exists($"{Application.PersistentDataPath}/logs/{name}");
}
