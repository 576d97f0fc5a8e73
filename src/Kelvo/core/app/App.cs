using System.Collections;

namespace Engine;

/// <summary>
/// The application object: it owns the managers, drives their life steps, and tells the scripts of pause, focus and
/// quit. It lives on the scene object "App" for as long as the process does.
/// </summary>
public partial class App : TembraSingleton<App>, IPauseListener, IFocusListener, IQuitListener
{
    /// <summary>The store-review switch.</summary>
    public static Action<bool>? auditFunct;

    private Action<int>? stateHandler;

    /// <summary>The real time after which a pause ends the application; 0 for never.</summary>
    private float killAppFromStart;

    private FpsInfo? fpsInfoComp;
    private MemoryInfo? memoryInfoComp;

    public static void RegisterAuditStatusCallBack(Action<bool>? callback) => auditFunct = callback;

    public void AuditStatusCallBack(bool isAudit) { }

    /// <summary>Does nothing: the review mode has no settings to load.</summary>
    public void LoadAuditConfig()
    {
    }

    /// <summary>Replaces the handler that gets the codes of <see cref="AppState"/>.</summary>
    public void RegistAppStateHandler(Action<int>? handler) => stateHandler = handler;

    /// <summary>A pause that comes later than so many seconds from now ends the application.</summary>
    public void AdjustRestartAppTime(float seconds) => killAppFromStart = Time.RealTime + seconds;

    public void QuitLua() => CallLater(nameof(WillQuit), 0.01f);

    public void LoadShaderAssetsLua(string name)
    {
        StartRoutine(shaderManager.StartLoadShaderAssets(name));
        Logger.LogSys("LoadShaderAssetsLua:" + name);
    }

    public void CheckShaderLoaded(Action? callback)
    {
        if (ConfigManager.ResType == ResEnum.AB)
            shaderManager.CheckShaderLoaded(callback);
        else
            callback?.Invoke();
    }

    // The steps of the start-up, in the order in which Main takes them

    public void Init()
    {
        Logger.LogSys("App Init ....ver:20240719");
        auditFunct = OnAudit;
        MiscFunc.Initialize();
        CreateManagers();
        CreateSingletons();
        killAppFromStart = 0;
        stateHandler = null;
        isRestart = false;
        fpsInfoComp = null;
        memoryInfoComp = null;
        Application.LowMemory -= profileManager.OnLowMemory;
        Application.LowMemory += profileManager.OnLowMemory;
        Logger.LogSys("App initialize finish");
    }

    public void InitGame()
    {
        Logger.LogSys("Init Game ...");
        Application.TargetFrameRate = ConfigManager.FrameRate;
        Screen.FullScreen = true;
        Screen.KeepAwake = true;
        Screen.AllowedOrientations = ScreenOrientation.Landscape;
    }

    /// <summary>At the first start of a new version, deletes the updated files that belong to the old one.</summary>
    public IEnumerator CheckVerFile()
    {
        if (AppDriver.IsDelOldFile())
        {
            FileUtil.DeleteFile(PathUtil.GetPluginsDllUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetDLLUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetMainABUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetLuaUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetOldLuaUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetModifyLuaUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetFullLuaUpdatePath());
            FileUtil.DeleteFile(PathUtil.GetAssetbundleJsonABUpdatePath());
        }
        yield return null;
    }

    public void InitDebugInfo()
    {
        Logger.SetShowLog(ConfigManager.ShowLog == 1, ConfigManager.LuaTrace);
        if (ConfigManager.ShowFpsInfo == 1)
            fpsInfoComp = SceneObject.AddComponent<FpsInfo>();
        if (ConfigManager.ShowMemoryInfo == 1)
            memoryInfoComp = SceneObject.AddComponent<MemoryInfo>();
        if (ConfigManager.ShowReporter != 1)
            SceneObject.Find("Reporter")?.SetActive(false);
    }

    public void StartLoadAB()
    {
        Logger.LogSys("StartLoadAB");
        abManager.StartLoadManifest();
    }

    /// <summary>Whether "require 'Main'" has run in this process, so that the scripts drive the game.</summary>
    [NotBound]
    public static bool HasStartedScripts { get; private set; }

    /// <summary>Raised each time "require 'Main'" is about to run.</summary>
    [NotBound]
    public static event Action? ScriptsStarting;

    /// <summary>
    /// Raised once the start has begun the splash's last fade and read its shared texts. From then until the scripts
    /// start, its frames run only code that has run before, so that work on other threads which holds up the first
    /// call of any method is best done then.
    /// </summary>
    [NotBound]
    public static event Action? StartSettled;

    internal static void ReportStartSettled() => StartSettled?.Invoke();

    public void StartLua()
    {
        HasStartedScripts = true;
        ScriptsStarting?.Invoke();
        Logger.LogSys("StartLua");
        luaManager.DoStringRecorded("require 'Main'");
    }

    // The engine's calls

    protected override void OnUpdate()
    {
        if (hasManagers && !isRestart)
            StepManagers();
    }

    protected override void OnDestroy()
    {
        if (!hasManagers)
            return;
        Logger.LogSys("begin app destroy");
        Application.LowMemory -= profileManager.OnLowMemory;
        DestroyManagers();
        DropManagers();
        Logger.LogSys("complete app destroy");
    }

    void IQuitListener.OnApplicationQuit()
    {
        Logger.LogSys("begin app quit");
        stateHandler?.Invoke(AppState.QUIT);
        AssetStore.ReleaseUnused();
        Logger.LogSys("end app quit");
    }

    void IFocusListener.OnApplicationFocus(bool hasFocus) =>
        stateHandler?.Invoke(hasFocus ? AppState.FOCUS_TRUE : AppState.FOCUS_FALSE);

    void IPauseListener.OnApplicationPause(bool isPaused)
    {
        Logger.LogSys("on app pause " + isPaused);
        stateHandler?.Invoke(isPaused ? AppState.PAUSE_TRUE : AppState.PAUSE_FALSE);
        if (!isPaused)
            return;
        float now = Time.RealTime;
        Logger.Log($"on app pause kill app time: {killAppFromStart} current time: {now}");
        if (killAppFromStart > 0 && killAppFromStart < now)
            gameSdkManager.QuitkApp();
    }

    private void WillQuit()
    {
        Logger.LogSys("begin app WillQuit");
        gameSdkManager.QuitkApp();
    }

    private void OnAudit(bool on)
    {
        QeForAudit.ENABLE = on;
        if (on)
        {
            SceneObject.GetOrAddComponent<QeForAudit>();
            LoadAuditConfig();
        }
        else
        {
            Destroy(SceneObject.GetComponent<QeForAudit>());
        }

        Destroy(QeStaticObjectGPUInstancing.ms_kSig);
        QeStaticObjectGPUInstancing.ms_kSig = null;
    }

    /// <summary>The codes that the scripts' state handler gets.</summary>
    public static class AppState
    {
        public const int QUIT = 1;
        public const int PAUSE_TRUE = 2;
        public const int PAUSE_FALSE = 3;
        public const int FOCUS_TRUE = 4;
        public const int FOCUS_FALSE = 5;
    }
}
