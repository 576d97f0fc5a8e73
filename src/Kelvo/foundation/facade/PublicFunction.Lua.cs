namespace Engine;

// The hooks that tie the scene camera and the scripts' error reports to the Lua environment.
public static partial class PublicFunction
{
    /// <summary>
    /// Lends the interpreter to the collector thread. No Lua may run until <see cref="OnPostRender"/>.
    /// </summary>
    public static void OnPreCull() => LuaManager.Instance.OnPreCull();

    /// <summary>Takes the interpreter back, and waits for the collector's step if it is still running.</summary>
    public static void OnPostRender() => LuaManager.Instance.OnPostRender();

    public static void LuaErrorLog(string msg) => Logger.LogCrashReportError(msg, LuaManager.Instance.GetLuaTrace());

    private static void TraceLua()
    {
        if (ConfigManager.LuaTrace)
            Logger.LogLuaTrace(LuaManager.Instance.GetLuaTrace());
    }
}
