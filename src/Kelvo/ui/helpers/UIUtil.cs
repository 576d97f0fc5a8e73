namespace Engine;

/// <summary>Reads and changes the order of siblings, which is their drawing order.</summary>
public static class UIUtil
{
    private const int ByOffset = 0, ByPosition = 1, ByIndex = 2;

    public static int Clamp(int val, int min, int max) => Maths.Clamp(val, min, max);

    /// <param name="noffset">
    /// What <paramref name="zorder"/> is. 0: steps past active siblings; 1: a position among them, from 1; 2: a
    /// sibling index.
    /// </param>
    public static void SetZOrder(Transform transform, int zorder, int noffset)
    {
        int count = transform.Parent?.ChildCount ?? 0;
        if (count < 2)
            return;
        if (noffset == ByIndex)
            transform.SiblingIndex = Clamp(zorder, 0, count - 1);
        else if (zorder >= count)
            transform.SetAsLastSibling();
        else if (zorder <= -count || (zorder < 1 && noffset == ByPosition))
            transform.SetAsFirstSibling();
        else
            MoveAmongActive(transform, zorder, noffset);
    }

    /// <summary>
    /// The position among the active siblings, from 1; with <paramref name="noffset"/>, or for an inactive object or
    /// a root, the sibling index.
    /// </summary>
    public static int GetZOrder(Transform transform, bool noffset) =>
        noffset || !transform.SceneObject.ActiveSelf || transform.Parent is null
            ? transform.SiblingIndex
            : ActiveChildren(transform.Parent).IndexOf(transform) + 1;

    private static void MoveAmongActive(Transform transform, int zorder, int noffset)
    {
        var active = ActiveChildren(transform.Parent!);
        int own = active.IndexOf(transform);
        if (active.Count < 2 || (noffset == ByOffset && own < 0))
            return;
        int place = noffset == ByOffset ? own + zorder : zorder - 1;
        transform.SiblingIndex = active[Clamp(place, 0, active.Count - 1)].SiblingIndex;
    }

    private static List<Transform> ActiveChildren(Transform parent)
    {
        var active = BASE_PREDEFINE.ms_listForTransform;
        active.Clear();
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.ActiveSelf)
                active.Add(child);
        }
        return active;
    }
}
