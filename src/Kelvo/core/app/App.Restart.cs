using System.Collections;

namespace Engine;

// Restarting the scripts: show the loading scene, reset the managers, load the scripts again and run them.
public partial class App
{
    /// <summary>While set, no manager is stepped.</summary>
    private bool isRestart;
    private bool clearAllRes;

    /// <summary>Set from a full reset until its shaders are back, however many restarts follow meanwhile.</summary>
    private bool lacksShaders;

    private Routine? reload;

    /// <param name="clear">Whether files, bundles, pools, shaders, sound and the network are reset too.</param>
    public void RestartLua(bool clear)
    {
        stateHandler = null;
        isRestart = true;
        clearAllRes = clear;
        StartRoutine(ShowLoadingScene());
    }

    /// <summary>The second half of <see cref="RestartLua"/>, once the loading scene is on screen.</summary>
    public void Restart()
    {
        // An earlier restart that is still loading would start the scripts before their modules are there.
        StopRoutine(reload);
        lacksShaders |= clearAllRes;
        RestartManagers();
        reload = StartRoutine(ReloadScripts());
    }

    private IEnumerator ShowLoadingScene()
    {
        yield return Scenes.LoadAsync("Loading");
        if (SceneObject.Find("Main Object")?.Transform.Find("Splash/RawImage")?.GetComponent<Image>() is { } splash)
        {
            SplashScreen.SetPicture(splash, "");
            SplashScreen.Reveal(splash);
        }
        CallLater(nameof(Restart), 0.05f);
    }

    private IEnumerator ReloadScripts()
    {
        isRestart = false;
        yield return null;
        yield return StartRoutine(luaManager.InitLuaTextDict());
        if (lacksShaders)
        {
            yield return StartRoutine(abManager.LoadShader("preloadshader", true));
            StartRoutine(abManager.LoadShader("allshader", false));
            lacksShaders = false;
        }
        yield return null;
        StartLua();
    }
}
