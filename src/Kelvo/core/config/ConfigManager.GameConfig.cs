namespace Engine;

public partial class ConfigManager
{
    /// <summary>The configuration file, key for key.</summary>
    public class GameConfig
    {
        public int resType;
        public int luaType;
        public int luaEncrypt;
        public string agentCode = "";
        public int frameRate;
        public int winWidth;
        public int winHeight;
        public int fullscreen;
        public int showLog;
        public int showMemoryInfo;
        public int showFpsInfo;
        public int showCrashReportInfo;
        public int showReporter;
        public string centerUrl = "";
        public int debugLua;
        public int skinUpdate;
        public int markFlag;
        public string luaKey = "";
        public string webKey = "";
        public string payKey = "";
        public int luaTrace;
        public string appVersion = "";

        /// <summary>Inverted: 0 shows the bar.</summary>
        public int showLoadingBar;

        /// <summary>Inverted: 0 shows the tips.</summary>
        public int showLoadingTips;
        public int ignoreUpdatePathRes;
        public string transitCenterUrl = "";
        public int packageBuildTimeStamp;
        public string logABFilePath = "";
    }
}
