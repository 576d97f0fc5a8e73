using Tembra.Lua;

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
            NativeModules.luaopen_netengine(l);
            netEngineInit = true;
        }
        catch (NotSupportedException)
        {
            netEngineInit = false;
        }
    }

    public void NewUpdate()
    {
        if (netEngineInit)
        {
            NativeModules.netengine_tick();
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
            NativeModules.netengine_destroy();
    }
}
