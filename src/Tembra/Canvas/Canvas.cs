namespace Tembra;

/// <summary>Where a root canvas is drawn.</summary>
public enum CanvasMode
{
    /// <summary>Over everything that the cameras have drawn. Its world is the screen, in pixels.</summary>
    Overlay,

    /// <summary>Filling a camera's view, at a distance in front of it. Without a camera it is an overlay.</summary>
    Camera,

    /// <summary>Wherever its transform puts it, seen by every camera.</summary>
    World,
}

/// <summary>
/// Draws the graphics below it, in hierarchy order and in as few batches as that allows. A canvas below another takes
/// mode, camera and scale from the topmost one; it keeps batches of its own, so that its changes cost the rest nothing.
/// </summary>
public sealed partial class Canvas : UiComponent
{
    private static readonly CallList<Canvas> Running = new();
    private readonly CanvasBatches batches = new();
    private float scaleFactor = 1;
    private Placement? ownPlacement;

    [Stored] public CanvasMode Mode { get; set => Set(ref field, value); }

    /// <summary>The camera to fill, or for a world canvas the one that pointers are seen through.</summary>
    [Stored] public Camera? Camera { get; set => Set(ref field, value); }

    [Stored] public float PlaneDistance { get; set => Set(ref field, value); } = 100;

    /// <summary>Higher orders are drawn later, among canvases and renderers alike.</summary>
    [Stored] public int SortingOrder { get; set; }

    /// <summary>Takes a nested canvas out of its parent's order and masks, to be sorted by its own order.</summary>
    [Stored] public bool OverrideSorting { get; set => Set(ref field, value); }

    /// <summary>Whether images keep their edges on whole pixels.</summary>
    [Stored] public bool PixelPerfect { get; set => Set(ref field, value); }

    /// <summary>Pixels to a canvas unit. A <see cref="CanvasScaler"/> sets it.</summary>
    [Stored]
    public float ScaleFactor
    {
        get => Root.scaleFactor;
        set => Set(ref scaleFactor, value > 0 ? value : 1);
    }

    /// <summary>The pixels to a unit of sprites that are shown at their own size.</summary>
    [Stored] public float ReferencePixelsPerUnit { get; set => Set(ref field, value); } = 100;

    public Canvas Root => ParentCanvas?.Root ?? this;

    public bool IsRoot => ParentCanvas is null;

    /// <summary>The camera that turns screen points into points of this canvas; null for an overlay.</summary>
    public Camera? EventCamera => Root.IsOverlay ? null : Root.Camera.OrNull() ?? Tembra.Camera.Main;

    private Canvas? ParentCanvas => Of(Transform.Parent);

    private bool IsOverlay => Mode == CanvasMode.Overlay || (Mode == CanvasMode.Camera && !Camera.Exists());

    /// <summary>The canvas on the transform or nearest above it, enabled or not.</summary>
    public static Canvas? Of(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node is UiRect { OwnCanvas: { } canvas })
                return canvas;
        }
        return null;
    }

    internal static void FitRoots()
    {
        foreach (var canvas in Running)
            canvas.Fit();
    }

    /// <summary>Sizes and places a root canvas so that it fills the screen or its camera's view.</summary>
    internal void Fit()
    {
        if (!IsActiveAndEnabled || !IsRoot)
            return;
        var pixels = IsOverlay || Mode == CanvasMode.World ? Screen.SafeArea.Size : Camera!.PixelRect.Size;
        pixels = Vector2.Max(pixels, Vector2.One);
        if (Transform.FirstLive<CanvasScaler>() is { } scaler)
            ScaleFactor = scaler.ScaleFor(pixels, Mode);
        if (IsOverlay)
            Place(pixels, pixels / 2, Quaternion.Identity, 1);
        else if (Mode == CanvasMode.Camera)
            PlaceBefore(Camera!, pixels);
    }

    protected override void OnCreate()
    {
        UiRect.OwnCanvas = this;
        Transform.AnnounceCanvasChange();
    }

    protected override void OnEnable()
    {
        Running.Add(this);
        Rendering.Sources.Add(this);
        OnCanvasChanged();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        Rendering.Sources.Remove(this);
        ParentCanvas?.MarkDirty();
    }

    protected override void OnDestroy()
    {
        UiRect.OwnCanvas = null;
        batches.Dispose();
        ParentCanvas?.MarkDirty();
        Transform.AnnounceCanvasChange();
    }

    protected override void OnCanvasChanged()
    {
        MarkDirty();
        ParentCanvas?.MarkDirty();
        Fit();

        // A screen is loaded as a root and given its parent afterwards, and must not keep the shape of the display.
        if (ownPlacement is { } placement && !IsRoot)
        {
            ownPlacement = null;
            placement.ApplyTo(UiRect);
        }
    }

    private void PlaceBefore(Camera camera, Vector2 pixels)
    {
        float halfHeight = camera.Orthographic
            ? camera.OrthographicSize
            : PlaneDistance * MathF.Tan(camera.FieldOfView / 2 * Maths.DegToRad);
        var eye = camera.Transform;
        Place(pixels, eye.Position + eye.Forward * PlaneDistance, eye.Rotation, 2 * halfHeight / pixels.y);
    }

    private void Place(Vector2 pixels, Vector3 position, Quaternion rotation, float unitsPerPixel)
    {
        var rect = UiRect;
        ownPlacement ??= new Placement(rect);
        if (rect.Rect != new Rect(-pixels / scaleFactor / 2, pixels / scaleFactor))
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SetAnchors(default, default);
            rect.SizeDelta = pixels / scaleFactor;
        }
        var inherited = rect.Parent?.LossyScale ?? Vector3.One;
        float scale = unitsPerPixel * scaleFactor;
        if (inherited.x * inherited.y * inherited.z != 0)
            rect.LocalScale = new Vector3(scale / inherited.x, scale / inherited.y, scale / inherited.z);
        rect.Position = position;
        if (!rect.Rotation.Equals(rotation))
            rect.Rotation = rotation;
    }

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            Transform.AnnounceCanvasChange();
    }

    /// <summary>What filling the screen overwrites in a rectangle.</summary>
    private readonly struct Placement(UiRect source)
    {
        private readonly Vector2 anchorMin = source.AnchorMin, anchorMax = source.AnchorMax, pivot = source.Pivot;
        private readonly Vector2 size = source.SizeDelta, position = source.AnchoredPosition;
        private readonly Vector3 localPosition = source.LocalPosition, scale = source.LocalScale;
        private readonly Quaternion rotation = source.LocalRotation;

        public void ApplyTo(UiRect rect)
        {
            (rect.LocalPosition, rect.LocalRotation, rect.LocalScale) = (localPosition, rotation, scale);
            rect.SetAnchors(anchorMin, anchorMax);
            (rect.Pivot, rect.SizeDelta, rect.AnchoredPosition) = (pivot, size, position);
        }
    }
}
