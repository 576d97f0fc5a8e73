/*
 * Holds the application's references to its managers and takes them together through creation,
 * frame steps, restart and destruction. Init creates them, and OnUpdate steps them once a frame
 * unless a restart is under way. Restart resets the same instances instead of making new ones,
 * with a wider reset if clearAllRes is set. OnDestroy first destroys the managers and then drops
 * the references, and hasManagers tells the engine's calls whether the references may be used.
 */
namespace Engine;

// The managers, and the fixed order of each of their life steps.
public partial class App
{
    /// <summary>
    /// These fields are null before CreateManagers and after DropManagers, although their types do
    /// not say so. Code that can run at such a time must check hasManagers first.
    /// </summary>
    private CoroutineManager coroutineManager = null!;
    private ConfigManager configManager = null!;
    private LogManager logManager = null!;
    private FileManager fileManager = null!;
    private ABManager abManager = null!;
    private ShaderManager shaderManager = null!;
    private ResourceManager resourceManager = null!;
    private EffectManager effectManager = null!;
    private HttpManager httpManager = null!;
    private ActionManager actionManager = null!;
    private UIManager uiManager = null!;
    private TimerManager timerManager = null!;
    private NetManager netManager = null!;
    private InputManager inputManager = null!;
    private LuaManager luaManager = null!;
    private ObjectManager objectManager = null!;
    private AudioManager audioManager = null!;
    private ProfileManager profileManager = null!;
    private DownloadManager downloadManager = null!;
    private MapManager mapManager = null!;
    private GameSdkManager gameSdkManager = null!;
    private SceneNodeManager sceneNodeManager = null!;
    private VoiceManager voiceManager = null!;
    private AlphaAtlasMatManager alphaAtlasMatManager = null!;
    /// <summary>
    /// True only while the whole set is there. OnUpdate and OnDestroy do nothing without it.
    /// </summary>
    private bool hasManagers;

    // The network manager comes before the Lua manager, which hands it the new interpreter.
    private void CreateManagers()
    {
        coroutineManager = CoroutineManager.Instance;
        configManager = ConfigManager.Instance;
        logManager = LogManager.Instance;
        fileManager = FileManager.Instance;
        abManager = ABManager.Instance;
        shaderManager = ShaderManager.Instance;
        resourceManager = ResourceManager.Instance;
        effectManager = EffectManager.Instance;
        httpManager = HttpManager.Instance;
        actionManager = ActionManager.Instance;
        uiManager = UIManager.Instance;
        timerManager = TimerManager.Instance;
        netManager = NetManager.Instance;
        inputManager = InputManager.Instance;
        luaManager = LuaManager.Instance;
        objectManager = ObjectManager.Instance;
        audioManager = AudioManager.Instance;
        profileManager = ProfileManager.Instance;
        downloadManager = DownloadManager.Instance;
        mapManager = MapManager.Instance;
        gameSdkManager = GameSdkManager.Instance;
        sceneNodeManager = SceneNodeManager.Instance;
        voiceManager = VoiceManager.Instance;
        alphaAtlasMatManager = AlphaAtlasMatManager.Instance;
        // Set last, so that a failure on the way here leaves it false and OnUpdate never steps a
        // partial set.
        hasManagers = true;
    }

    // Each registers itself as it is constructed.
    private static void CreateSingletons()
    {
        // Runs at the start and again at the end of each restart, so an instance that is still
        // registered is kept rather than replaced.
        if (QeTrajectoryManager.ms_kSig is null)
            _ = new QeTrajectoryManager();
        if (QeNotifyTimer.ms_kSig is null)
            _ = new QeNotifyTimer();
    }

    // A failure in one step ends the frame's remaining steps.
    private void StepManagers()
    {
        // These three need not exist, so each is stepped only if it has an instance. The managers
        // below are called without a check, since OnUpdate has already looked at hasManagers.
        QeRadialBlur.ms_kSig.OrNull()?.UpdateForDelayFindShader();
        QeNotifyTimer.ms_kSig?.OnUpdate(Time.SmoothDeltaTime);
        QeTrajectoryManager.ms_kSig?.Update(Time.SmoothDeltaTime);
        fileManager.NewUpdate();
        resourceManager.NewUpdate();
        // Input, network, actions, timers and UI are stepped before the Lua manager, so that its
        // step comes after theirs in the same frame.
        inputManager.NewUpdate();
        netManager.NewUpdate();
        actionManager.Step();
        timerManager.NewUpdate();
        uiManager.NewUpdate();
        luaManager.NewUpdate();
        // From here on the steps follow the Lua manager's, so whatever they leave for it to pick
        // up in its step waits until the next frame.
        objectManager.NewUpdate();
        httpManager.NewUpdate();
        downloadManager.Push2Java();
        abManager.NewUpdate();
        shaderManager.NewUpdate();
        mapManager.NewUpdate();
        logManager.NewUpdate();
        profileManager.NewUpdate();
        sceneNodeManager.NewUpdate();
        voiceManager.NewUpdate();
        PublicFunction.UpdateForSeqActive();
    }

    /// <summary>
    /// Called by Restart while isRestart still keeps StepManagers from running. The config, effect
    /// and SDK managers are not reset by either kind of restart.
    /// </summary>
    private void RestartManagers()
    {
        QeNotifyTimer.ms_kSig?.UnregisiterAllNotify();
        QeTrajectoryManager.ms_kSig?.Release();
        QeStaticObjectGPUInstancing.ms_kSig.OrNull()?.Clear();
        // A light restart skips this and so keeps loaded files, bundles, shaders and the network
        // as they are. In a full one these are reset before the managers below.
        if (clearAllRes)
            RestartResourceManagers();
        GAME_SETTING.Restart();
        actionManager.Restart();
        httpManager.Restart();
        inputManager.Restart();
        downloadManager.Restart();
        coroutineManager.Restart();
        sceneNodeManager.Restart();
        timerManager.Restart();
        uiManager.Restart();
        // ReloadScripts loads the script texts only after this whole method has returned, so they
        // go into a Lua manager that has already been reset.
        luaManager.Restart();
        voiceManager.Restart();
        alphaAtlasMatManager.Restart();
        // Makes anew whichever of the two has no instance after the release above.
        CreateSingletons();
    }

    private void RestartResourceManagers()
    {
        fileManager.Restart();
        audioManager.StopAll(true);
        resourceManager.Restart();
        objectManager.Restart();
        // Restart has set lacksShaders before this, which makes ReloadScripts load the shaders
        // again before the scripts start.
        shaderManager.Restart();
        abManager.Restart();
        logManager.Restart();
        profileManager.Restart();
        mapManager.Restart();
        // Still ahead of the Lua manager's restart, which RestartManagers does later; this keeps
        // the order that CreateManagers needs.
        netManager.Restart();
        QeFastBloom.Release();
    }

    /// <summary>
    /// Needs the fields, so it must run before DropManagers. The order is neither that of creation
    /// nor its reverse, so a new manager needs a place chosen here as well as in the other steps.
    /// </summary>
    private void DestroyManagers()
    {
        QeNotifyTimer.ms_kSig?.UnregisiterAllNotify();
        QeTrajectoryManager.ms_kSig?.Release();
        QeRadialBlur.ms_kSig.OrNull()?.Release();
        QeStaticObjectGPUInstancing.ms_kSig.OrNull()?.Clear();
        KeywordFilter.Clear();
        coroutineManager.Destroy();
        profileManager.Destroy();
        resourceManager.Destroy();
        inputManager.Destroy();
        netManager.Destroy();
        actionManager.Destroy();
        timerManager.Destroy();
        uiManager.Destroy();
        luaManager.Destroy();
        objectManager.Destroy();
        // The audio manager gets no Destroy here; its sounds are stopped instead, as in a full
        // restart.
        audioManager.StopAll(true);
        httpManager.Destroy();
        downloadManager.Destroy();
        fileManager.Destroy();
        shaderManager.Destroy();
        mapManager.Destroy();
        abManager.Destroy();
        logManager.Destroy();
        sceneNodeManager.Destroy();
        voiceManager.Destroy();
        alphaAtlasMatManager.Destroy();
    }

    /// <summary>
    /// Clears only this object's references and leaves each manager's own Instance alone. A manager
    /// added to the fields above needs a line here too.
    /// </summary>
    private void DropManagers()
    {
        // Cleared first, so that the flag is never true while some of the references are already
        // gone. A second OnDestroy then returns at once.
        hasManagers = false;
        coroutineManager = null!;
        configManager = null!;
        logManager = null!;
        fileManager = null!;
        abManager = null!;
        shaderManager = null!;
        resourceManager = null!;
        effectManager = null!;
        httpManager = null!;
        actionManager = null!;
        uiManager = null!;
        timerManager = null!;
        netManager = null!;
        inputManager = null!;
        luaManager = null!;
        objectManager = null!;
        audioManager = null!;
        profileManager = null!;
        downloadManager = null!;
        mapManager = null!;
        gameSdkManager = null!;
        sceneNodeManager = null!;
        voiceManager = null!;
        alphaAtlasMatManager = null!;
    }
}
