using System.Collections;
using System.Diagnostics;
using System.Text;

namespace Engine;

/// <summary>
/// Takes the game from the bootstrap to the scripts, a step per frame so that the splash stays alive. Its object needs
/// a child "Splash" with a scaler, and below that the images "RawImage", "ProgressBar" and "BlackImage".
/// </summary>
public partial class Main : ScriptComponent
{
    private readonly Stopwatch stopwatch = new();

    /// <summary>What the start still does for the first time: the last fade, and the two shared texts.</summary>
    private int firstsAhead = 3;

    public void InitCrashReport() => SceneObject.AddComponent<CrashReportInfo>();

    /// <summary>Tells the package's loader where an updated plug-in module would lie.</summary>
    public void InitPluginsScriptInfoFile()
    {
        string path = PathUtil.GetPluginsDllInfoFilePath();
        if (path == "")
            return;
        FileUtil.CreatFilePath(path);
        File.WriteAllText(path, PathUtil.GetPluginsDllUpdatePath(), Encoding.ASCII);
    }

    protected override void OnCreate() => SceneObject.KeepAcrossScenes();

    protected override void OnStart() => StartRoutine(DelayedStart());

    private IEnumerator DelayedStart()
    {
        yield return null;
        if (SceneObject.GetComponent<App>() is not null)
            yield break;
        // Decoded on a pool thread while the next frames create the application: on a busy machine that thread may
        // wait frames for a core.
        SplashScreen.DecodeSoon("");
        Log.WrittenOnMainThread += Logger.OnTembraLog;
        InitCrashReport();
        yield return null;

        Timed("check device use time:", GAME_SETTING.CheckDeviceAndAdjestSetting);
        SetProgress(0.1f);
        yield return null;

        yield return CreateApp();
        yield return PrepareGame(App.Instance);
        yield return LoadScripts();

        // The hand-over waits for none of these loads; the scripts wait for what they need.
        StartRoutine(fillAmout(0.35f));
        yield return LoadSharedResources();
    }

    private IEnumerator CreateApp()
    {
        stopwatch.Restart();
        var app = SceneObject.AddComponent<App>();
        SceneObject.Name = "App";
        app.Init();
        yield return null;

        yield return StartRoutine(InitSplash());
        yield return null;
        LogTime("app init use time:");
        yield return null;
        InitPluginsScriptInfoFile();
        SetProgress(0.3f);
        yield return null;
    }

    private IEnumerator PrepareGame(App app)
    {
        Timed("game init use time:", app.InitGame);
        yield return null;

        app.StartRoutine(app.CheckVerFile());
        yield return null;

        Timed("debug init use time:", app.InitDebugInfo);
        SetProgress(0.4f);
        yield return null;

        Timed("ab init use time:", app.StartLoadAB);
        yield return null;
    }

    private IEnumerator LoadScripts()
    {
        SetProgress(0.45f);
        stopwatch.Restart();
        yield return StartRoutine(LuaManager.Instance.InitLuaTextDict());
        LogTime("InitLuaTextDict init use time:");
        UpdateSplash("2");
        yield return null;
    }

    private IEnumerator LoadSharedResources()
    {
        stopwatch.Restart();
        yield return StartRoutine(ABManager.Instance.LoadShader("preloadshader", true));
        LogTime("game preloadshader use time:");
        yield return null;

        ResourceManager.Instance.LoadFilter("Filter/filterChat.txt", EndFirst);
        yield return null;

        ResourceManager.Instance.LoadEmojiText("Emoji/emoji.txt", EndFirst);
        yield return null;

        Timed("game all shader use time:", () => StartRoutine(ABManager.Instance.LoadShader("allshader", false)));
        yield return null;

        stopwatch.Stop();
        yield return null;
    }

    /// <summary>Tells the application once the start runs only code that has run before, until the scripts start.</summary>
    private void EndFirst()
    {
        if (--firstsAhead == 0)
            App.ReportStartSettled();
    }

    private void Timed(string label, Action step)
    {
        stopwatch.Restart();
        step();
        LogTime(label);
    }

    private void LogTime(string label) => Logger.LogSys(label + stopwatch.ElapsedMilliseconds);
}
