namespace Tembra;

public sealed partial class Canvas : IDrawSource
{
    private static readonly Matrix4 Flatten = Matrix4.Scale(new Vector3(1, 1, 0));

    private bool isDirty = true;

    /// <summary>What this canvas took over from the objects above it when it was last built.</summary>
    private Inheritance inherited = Inheritance.None;

    internal Mesh Mesh => batches.Mesh;

    /// <summary>Whether this canvas and all above it are enabled.</summary>
    private bool IsShown => IsActiveAndEnabled && !IsBeingDestroyed && ParentCanvas is not { IsShown: false };

    /// <summary>The canvas whose order and layer count for this one.</summary>
    private Canvas SortingCanvas => OverrideSorting ? this : ParentCanvas?.SortingCanvas ?? this;

    /// <summary>Has the batches rebuilt before the next drawing.</summary>
    internal void MarkDirty() => isDirty = true;

    /// <summary>The canvas step of a frame: layout, graphics and then the batches that they have changed.</summary>
    internal static void UpdateAll()
    {
        CanvasUpdates.Flush();
        foreach (var canvas in Running)
        {
            if (canvas.IsRoot)
                canvas.UpdateBatches(Inheritance.None);
        }
    }

    /// <summary>Fills the list with what one canvas, or else all, show at a screen point, the topmost first.</summary>
    internal static void Raycast(Canvas? only, Vector2 screenPoint, List<UiHit> hits)
    {
        hits.Clear();
        UpdateAll();
        foreach (var canvas in Running)
        {
            if (only is null ? !canvas.IsRoot : canvas != only)
                continue;
            var camera = canvas.EventCamera;
            if (canvas.IsShown && (camera?.PixelRect ?? Screen.SafeArea).Contains(screenPoint)
                && canvas.Root.UiRect.ScreenToLocal(screenPoint, camera, out var point))
                canvas.AddHits(screenPoint, point, isCasting: false, hits);
        }
        hits.Sort(UiHit.TopmostFirst);
    }

    void IDrawSource.CollectDraws(Camera camera, DrawList list)
    {
        if (IsRoot && !IsOverlay && (Mode == CanvasMode.World || camera == Camera))
            Submit(list, Transform.LocalToWorld, camera);
    }

    void IDrawSource.CollectOverlay(DrawList list)
    {
        if (IsRoot && IsOverlay)
            Submit(list, Flatten * Transform.LocalToWorld, null);
    }

    private void UpdateBatches(in Inheritance fromAbove)
    {
        if (isDirty || inherited != fromAbove || batches.HasPlainTransformChanged())
        {
            (isDirty, inherited) = (false, fromAbove);
            CanvasBatcher.Build(this, inherited, batches);
            CanvasUpdates.RebuildCount++;
        }
        foreach (var (nested, inheritance) in batches.Nested)
            nested.UpdateBatches(inheritance);
    }

    /// <summary>
    /// All draws share one queue and one position, whatever their materials, and so keep their order.
    /// </summary>
    private void Submit(DrawList list, in Matrix4 toWorld, Camera? camera)
    {
        if (!IsShown)
            return;
        var sorting = SortingCanvas;
        var order = new DrawOrder(sorting.SortingOrder, RenderQueues.Transparent, toWorld.Translation);
        bool isSeen = camera?.Sees(sorting.SceneObject.Layer) ?? true;
        for (int i = 0; i < batches.All.Length; i++)
        {
            if (batches.All[i].Nested is { } nested)
                nested.Submit(list, toWorld, camera);
            else if (isSeen)
                batches.Submit(i, list, toWorld, order, isWorldInPixels: camera == null);
        }
    }

    private void AddHits(Vector2 screenPoint, Vector2 canvasPoint, bool isCasting, List<UiHit> hits)
    {
        isCasting = GetComponent<UiRaycaster>()?.IsActiveAndEnabled ?? isCasting;
        var camera = EventCamera;
        int order = SortingCanvas.SortingOrder;
        float distance = camera is null ? 0 : Vector3.Distance(camera.Transform.Position, Root.Transform.Position);
        foreach (var (member, area) in batches.Targets)
        {
            if (member is Canvas nested)
                nested.AddHits(screenPoint, canvasPoint, isCasting, hits);
            else if (isCasting && area.Contains(canvasPoint) && ((Graphic)member).IsHitAt(screenPoint, camera))
                hits.Add(new UiHit(member.SceneObject, camera, order, distance) { Sequence = hits.Count });
        }
    }
}
