namespace Engine;

/// <summary>
/// Walks a hierarchy depth first, parents before children. Children are counted anew at every step, so a callback may
/// add and remove them.
/// </summary>
public static class QeNodeTraveler
{
    /// <summary>Visits a node, and says whether to go on.</summary>
    public delegate bool ON_WALK(Transform kTRS);

    /// <summary>The first false ends the whole walk.</summary>
    public static bool TravelNodeFirstStop(Transform? kTRS, ON_WALK fnWalk) => Walk(kTRS, fnWalk, stopsAtFalse: true);

    /// <summary>A false skips only what lies below that node.</summary>
    public static bool TravelNodeStep(Transform? kTRS, ON_WALK fnWalk) => Walk(kTRS, fnWalk, stopsAtFalse: false);

    /// <summary>The root itself counts.</summary>
    public static Transform? FindFirstNodeByName(Transform? kRoot, string strName)
    {
        Transform? found = null;
        TravelNodeFirstStop(kRoot, node => (found = node.Name == strName ? node : null) == null);
        return found;
    }

    /// <summary>Only the first node of that name is asked.</summary>
    public static X? FindFirstComponentByName<X>(Transform? kRoot, string strName) where X : Component =>
        FindFirstNodeByName(kRoot, strName)?.GetComponent<X>();

    public static Component? FindFirstComponentByName(Transform? kRoot, string strName, Type type) =>
        FindFirstNodeByName(kRoot, strName)?.GetComponent(type);

    private static bool Walk(Transform? node, ON_WALK visit, bool stopsAtFalse)
    {
        if (!node.Exists())
            return true;
        if (!visit(node))
            return false;
        for (int i = 0; node.Exists() && i < node.ChildCount; i++)
        {
            if (!Walk(node.GetChild(i), visit, stopsAtFalse) && stopsAtFalse)
                return false;
        }
        return true;
    }
}
