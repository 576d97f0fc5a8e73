using Tembra.Lua;

namespace Engine;

/// <summary>Owns the one Lua environment: makes it, feeds it modules, and renews it when the game restarts.</summary>
public partial class LuaManager : BaseManager<LuaManager>, IManager
{
    public static int version = 1;

    /// <summary>Whether a restart makes a new interpreter, or cleans the old one in place.</summary>
    public static bool restartDispose = true;

    // Read by the collector thread too.
    private volatile LuaEnvironment? luaEnv;

    private LuaEnvironment Env => luaEnv ?? throw new InvalidOperationException("The Lua environment is destroyed.");

    public void Init()
    {
        nextUpdateTime = 0;
        updateInterval = 1;
        luaType = ConfigManager.LuaType;
        SetBaseLuaPath();
        SetLuaLoader();
        CreateEnvironment();
        StartGCThread();
    }

    public void NewUpdate()
    {
        UnloadOneServedModule();
        if (luaEnv is not { IsDisposed: false } env)
            return;
        StepWithoutCamera();
        if (Time.GameTime > nextUpdateTime)
        {
            env.Tick();
            nextUpdateTime = Time.GameTime + updateInterval;
        }
    }

    public void Restart()
    {
        if (restartDispose)
            RestartDispose();
        else
            RestartClean();
    }

    public void RestartDispose() => EndScripts(() =>
    {
        DisposeEnvironment();
        CreateEnvironment();
    });

    public void RestartClean() => EndScripts(() =>
    {
        LogFailureOf(() =>
        {
            Env.Clean();
            Env.RestartCollector();
        });
        if (luaEnv != null)
            NetManager.Instance.InitNetEngine(luaEnv.Handle);
    });

    public void Destroy()
    {
        EndGCThread();
        EndScripts(DisposeEnvironment);
    }

    /// <summary>Closes the interpreter but keeps it as the current one, so that any later use of it fails.</summary>
    public void Close() => luaEnv?.Dispose();

    public LuaEnvironment? GetEnv() => luaEnv;

    public object?[] DoString(string luaString) => Env.DoString(luaString);

    /// <summary>Does nothing: scripts load files with <c>require</c>.</summary>
    public object?[]? DoFile(string filename) => null;

    /// <summary>Does nothing: the game calls scripts through the callbacks that they hand it.</summary>
    public object?[]? CallFunction(string funcName, params object?[] args) => null;

    public string GetLuaTrace() => luaEnv?.CrashTraceback() ?? "there is no Lua environment";

    private void CreateEnvironment()
    {
        var env = new LuaEnvironment(
            typeof(SceneObject).Assembly, typeof(Logger).Assembly, typeof(LuaManager).Assembly);
        env.AddLoader(CustomLoader);
        BindAhead(env);
        luaEnv = env;
        NetManager.Instance.InitNetEngine(env.Handle);
    }

    private void DisposeEnvironment()
    {
        LogFailureOf(Close);
        luaEnv = null;
    }

    /// <summary>Drops the modules and ends the environment, but never under the feet of a running script.</summary>
    private void EndScripts(Action endEnvironment)
    {
        var modules = luaDict;
        if (luaEnv is { } env)
            env.WhenIdle(End);
        else
            End();

        void End()
        {
            // The script that asked for the end may already have begun to load the next scripts.
            if (luaDict == modules)
                DropModules();
            isStoppedByThread = isStoppedByScript = false;
            endEnvironment();
        }
    }

    private static void LogFailureOf(Action end)
    {
        try
        {
            end();
        }
        catch (Exception error)
        {
            Logger.LogSys("lua env dispose is wrong: " + error);
        }
    }
}
