namespace Tembra;

/// <summary>
/// Collects what has changed on the canvases, and rebuilds it once a frame: layout first, then meshes.
/// </summary>
public static class CanvasUpdates
{
    /// <summary>Rebuilding can dirty other things. What has not settled after this many rounds waits a frame.</summary>
    private const int MaxRounds = 8;

    private static readonly WorkQueue<UiRect> LayoutRoots = new();
    private static readonly WorkQueue<ICanvasElement> LayoutElements = new(), Graphics = new();
    private static bool isFlushing;

    public static bool IsRebuildingLayout { get; private set; }

    /// <summary>Layouts, meshes and batches rebuilt so far. It stands still while nothing changes.</summary>
    public static long RebuildCount { get; internal set; }

    /// <summary>Has the element called for the three layout phases.</summary>
    public static void QueueLayout(ICanvasElement element) => LayoutElements.Add(element);

    /// <summary>Has the element called for <see cref="CanvasPhase.PreRender"/>.</summary>
    public static void QueueGraphic(ICanvasElement element) => Graphics.Add(element);

    public static void Cancel(ICanvasElement element)
    {
        LayoutElements.Remove(element);
        Graphics.Remove(element);
    }

    /// <summary>Brings the layout and the graphics of all canvases up to date now.</summary>
    public static void Flush()
    {
        if (isFlushing)
            return;
        isFlushing = true;
        try
        {
            Canvas.FitRoots();
            for (int round = 0; round < MaxRounds && !(LayoutRoots.IsEmpty && LayoutElements.IsEmpty); round++)
                RebuildLayouts();
            IsRebuildingLayout = false;
            for (int round = 0; round < MaxRounds && !Graphics.IsEmpty; round++)
                RebuildGraphics();
        }
        finally
        {
            isFlushing = IsRebuildingLayout = false;
        }
    }

    internal static void QueueLayoutRoot(UiRect root)
    {
        // A layout that resizes its own members is not thereby out of date.
        if (!root.IsBeingLaidOut)
            LayoutRoots.Add(root);
    }

    private static void RebuildLayouts()
    {
        IsRebuildingLayout = true;
        var elements = LayoutElements.TakeAll();
        Call(elements, CanvasPhase.PreLayout, static (element, phase) => element.Rebuild(phase));
        for (int round = 0; round < MaxRounds && !LayoutRoots.IsEmpty; round++)
            RebuildRoots(LayoutRoots.TakeAll());
        Call(elements, CanvasPhase.Layout, static (element, phase) => element.Rebuild(phase));
        Call(elements, CanvasPhase.PostLayout, static (element, phase) => element.Rebuild(phase));
        Call(elements, CanvasPhase.PostLayout, static (element, _) => element.LayoutComplete());
    }

    private static void RebuildRoots(List<UiRect> roots)
    {
        roots.RemoveAll(static root => !root.Exists());
        roots.Sort(static (a, b) => a.Depth() - b.Depth());
        foreach (var root in roots)
        {
            if (root.Exists())
                Layout.RebuildNow(root);
        }
        RebuildCount += roots.Count;
    }

    private static void RebuildGraphics()
    {
        var elements = Graphics.TakeAll();
        Call(elements, CanvasPhase.PreRender, static (element, phase) => element.Rebuild(phase));
        Call(elements, CanvasPhase.PreRender, static (element, _) => element.GraphicUpdateComplete());
        RebuildCount += elements.Count;
    }

    private static void Call(List<ICanvasElement> elements, CanvasPhase phase, Action<ICanvasElement, CanvasPhase> call)
    {
        foreach (var element in elements)
        {
            if (element is not EngineObject owner || owner.Exists())
                Guard.Run(element, phase, call);
        }
    }
}
