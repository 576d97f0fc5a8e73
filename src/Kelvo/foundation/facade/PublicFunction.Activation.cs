namespace Engine;

// Showing and hiding objects: at once, or one per frame so that a crowd does not appear in a single long frame.
public static partial class PublicFunction
{
    /// <summary>The objects that wait for their turn, oldest first.</summary>
    public static ListView<SceneObject> ms_listSeqActiveGO = [];

    /// <summary>The state that each waiting object is to get.</summary>
    public static DictionaryObjectView<SceneObject, bool> ms_mapForSeqActiveGO = [];

    private static Vector3 WaitingPlace => new(20000, -10000, 0);

    /// <summary>
    /// With <paramref name="bSeqActive"/> the change waits for its turn, and the object is moved far away at once.
    /// Nothing moves it back: the script places it when it needs it.
    /// </summary>
    public static void SetActive(SceneObject? go, bool active, bool bSeqActive = false)
    {
        if (!go.Exists() || (!bSeqActive && go.ActiveSelf == active))
            return;
        TraceLua();
        if (!bSeqActive)
        {
            go.SetActive(active);
            return;
        }

        go.Transform.Position = WaitingPlace;
        if (ms_mapForSeqActiveGO.ContainsKey(go))
            ms_listSeqActiveGO.Remove(go);
        ms_mapForSeqActiveGO[go] = active;
        ms_listSeqActiveGO.Add(go);
    }

    /// <summary>Makes at most one real change; objects that need none do not use up the frame's turn.</summary>
    /// <remarks>
    /// A battle leaves many in the list, most of them hidden by now. So those passed over leave it together, rather
    /// than each moving all the others up, and always before anything is called that could change the list.
    /// </remarks>
    public static void UpdateForSeqActive()
    {
        var waiting = ms_listSeqActiveGO;
        if (waiting.Count == 0)
            ms_mapForSeqActiveGO.Clear();
        for (int at = 0; at < waiting.Count; at++)
        {
            var go = waiting[at];
            bool isKnown = ms_mapForSeqActiveGO.Remove(go, out bool wanted);
            if (!go.Exists())
                continue;
            if (!isKnown)
            {
                waiting.RemoveRange(0, at + 1);
                Logger.LogError("Can not find seq active object: " + go.Name);
                (waiting, at) = (ms_listSeqActiveGO, -1);
            }
            else if (go.ActiveSelf != wanted)
            {
                waiting.RemoveRange(0, at + 1);
                go.SetActive(wanted);
                return;
            }
        }
        waiting.Clear();
    }

    /// <summary>Drops the change that an object is waiting for, if any.</summary>
    internal static void CancelSeqActive(SceneObject go)
    {
        if (ms_mapForSeqActiveGO.Remove(go))
            ms_listSeqActiveGO.Remove(go);
    }

    public static void SetEnabled(Component? component, bool enable)
    {
        if (component.Exists() && component.Enabled != enable)
            component.Enabled = enable;
    }
}
