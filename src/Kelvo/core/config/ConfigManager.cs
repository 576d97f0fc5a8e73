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
    public static string GameJsonAppVer => values.appVersion;
    public static bool ShowLoadingBar { get; private set; }
    public static bool ShowLoadingTips { get; private set; }
    public static bool IsIgnoreUpdatePathRes => false;

    public static bool MarkFlag() => values.markFlag == 1;

    public static string GetConfigStr() => configStr;

    public static void RemoveConfigStr() => configStr = "";

    public string GetLogabfilepath() => values.logABFilePath;

    public bool IsSkipUpdateLocal() => skipUpdateLocal;

    public void Init() => InitGameConfig();

    public void NewUpdate() { }

    public void Restart() { }

    public void Destroy() { }

    public void OnValidState() { }

    // SHELL: the read itself, which waits for the paths and files
    public void InitGameConfig() => skipUpdateLocal = false;

    private static bool HasMarker(string name) => false;
}
