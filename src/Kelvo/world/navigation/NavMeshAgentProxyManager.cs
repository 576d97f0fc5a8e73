namespace Engine;

/// <summary>Steps the proxies that are moving, so that standing actors cost nothing. The scripts drive it.</summary>
public static class NavMeshAgentProxyManager
{
    private static readonly List<NavMeshAgentProxy> navMeshAgentProxyList = [], toAddList = [], toRemoveList = [];

    public static void Init()
    {
        // Left marked, a proxy would be taken for listed and never be stepped again.
        foreach (var proxy in navMeshAgentProxyList)
            proxy.workInManager = false;
        navMeshAgentProxyList.Clear();
        toAddList.Clear();
        toRemoveList.Clear();
    }

    public static void Listen(NavMeshAgentProxy proxy) => toAddList.Add(proxy);

    // The lists are walked by index, because a proxy's callbacks may add to them or empty them.
    public static void NewUpdate()
    {
        StepListed();
        AdmitNewcomers();
    }

    private static void StepListed()
    {
        for (int i = 0; i < navMeshAgentProxyList.Count; i++)
        {
            var proxy = navMeshAgentProxyList[i];
            if (Step(proxy) && !(proxy.stopMove && proxy.moveType == NavMeshAgentProxy.EMoveType.EMoveTypeStay))
                continue;
            proxy.workInManager = false;
            toRemoveList.Add(proxy);
        }
        foreach (var proxy in toRemoveList)
            navMeshAgentProxyList.Remove(proxy);
        toRemoveList.Clear();
    }

    // Those that callbacks add meanwhile wait for the next update, or a callback could keep this one from ending.
    private static void AdmitNewcomers()
    {
        int waiting = toAddList.Count, done = 0;
        for (; done < Math.Min(waiting, toAddList.Count); done++)
        {
            var proxy = toAddList[done];
            if (proxy is null or { workInManager: true } || !Step(proxy))
                continue;
            if (proxy.stopMove || proxy.moveType == NavMeshAgentProxy.EMoveType.EMoveTypeStay)
                continue;
            proxy.workInManager = true;
            navMeshAgentProxyList.Add(proxy);
        }
        toAddList.RemoveRange(0, Math.Min(done, toAddList.Count));
    }

    private static bool Step(NavMeshAgentProxy proxy)
    {
        if (proxy.Exists())
            proxy.UpdateMove();
        return proxy.Exists();
    }
}
