namespace Engine;

/// <summary>Drives the network from the frame loop.</summary>
public sealed class NetManager : BaseManager<NetManager>, IManager
{
    // Calls made in these frames leave as one group.
    private const int FramesPerPump = 3;

    private bool netEngineInit;
    private int frameCount;

    public void Init() => frameCount = 0;

    /// <summary>
    /// Offers each new Lua state to the native network module; without one, the managed framework runs.
    /// </summary>
    [NotBound]
    public void InitNetEngine(nint l)
    {
        try
        {
            NativeNetModule.Open(l);
            netEngineInit = true;
        }
        catch (EntryPointNotFoundException)
        {
            netEngineInit = false;
        }
    }

    public void NewUpdate()
    {
        if (netEngineInit)
        {
            NativeNetModule.Tick();
        }
        else if (++frameCount >= FramesPerPump)
        {
            frameCount = 0;
            CLuaSessionManager.Instance().runLoop();
        }
    }

    /// <summary>Leaves the scripts' sessions open: they close those themselves.</summary>
    public void Restart() => Destroy();

    public void Destroy()
    {
        if (netEngineInit)
            NativeNetModule.Shutdown();
    }

    /// <summary>
    /// The entry points of the interpreter's native network module, which our interpreter is built without.
    /// </summary>
    private static class NativeNetModule
    {
        public static void Open(nint state) => throw Missing();
        public static void Tick() => throw Missing();
        public static void Shutdown() => throw Missing();

        private static EntryPointNotFoundException Missing() => new("The interpreter has no native network module.");
    }
}
