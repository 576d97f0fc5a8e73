namespace Tembra;

/// <summary>
/// Something that a canvas draws and pointers can hit. It is told when it is out of date, and fills its vertex buffer
/// again in <see cref="OnPopulateMesh"/> before the next drawing.
/// </summary>
[Requires(typeof(CanvasRenderer))]
public abstract class Graphic : UiComponent, ICanvasElement
{
    private CanvasRenderer? renderer;
    private bool verticesDirty;

    [Stored] public Color Color { get; set => SetLook(ref field, value); } = Color.White;

    /// <summary>Drawn with in place of the built-in one. The graphic's texture is given to it as "_MainTex".</summary>
    [Stored]
    public Material? Material
    {
        get;
        set
        {
            if (Change(ref field, value))
                SetMaterialDirty();
        }
    }

    [Stored] public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the masks above apply.</summary>
    [Stored] public bool Maskable { get; set => SetLook(ref field, value); } = true;

    public CanvasRenderer CanvasRenderer =>
        renderer = renderer.OrNull() ?? SceneObject.GetOrAddComponent<CanvasRenderer>();

    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>The material that is drawn with: its own, or else the built-in one.</summary>
    public Material ActiveMaterial => Material.OrNull() ?? DefaultMaterial;

    public virtual Texture MainTexture => Material.OrNull()?.MainTexture ?? Texture2D.White;

    /// <summary>Whether the picture is made of texels that should meet screen pixels one to one.</summary>
    internal virtual bool IsPixelExact => false;

    private protected virtual Material DefaultMaterial => CanvasMaterials.Plain;

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetLayoutDirty()
    {
        if (IsActive())
            Layout.MarkDirty(UiRect);
    }

    public virtual void SetVerticesDirty()
    {
        if (!IsActive())
            return;
        verticesDirty = true;
        CanvasUpdates.QueueGraphic(this);
    }

    public virtual void SetMaterialDirty() => Canvas?.MarkDirty();

    public virtual void Rebuild(CanvasPhase phase)
    {
        if (phase != CanvasPhase.PreRender || !verticesDirty)
            return;
        verticesDirty = false;
        Canvas?.MarkDirty();
        var buffer = CanvasRenderer.Vertices;
        buffer.Clear();
        if (UiRect.Rect is not { Width: >= 0, Height: >= 0 })
            return;
        OnPopulateMesh(buffer);
        FinishMesh(buffer);
    }

    /// <summary>Gives the rectangle the size of its picture.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>
    /// The nearest local point that lies on a pixel corner; the point itself unless the canvas is pixel perfect.
    /// </summary>
    public Vector2 PixelAdjustPoint(Vector2 point)
    {
        if (Canvas?.Root is not { PixelPerfect: true, Mode: not CanvasMode.World } root)
            return point;
        var camera = root.EventCamera;
        var pixel = UiRect.WorldToScreen(Transform.TransformPoint(point), camera);
        pixel = new Vector2(MathF.Round(pixel.x), MathF.Round(pixel.y));
        return UiRect.ScreenToLocal(pixel, camera, out var local) ? local : point;
    }

    public Rect GetPixelAdjustedRect()
    {
        if (Canvas?.Root is not { PixelPerfect: true })
            return UiRect.Rect;
        var min = PixelAdjustPoint(UiRect.Rect.Min);
        return new Rect(min, PixelAdjustPoint(UiRect.Rect.Max) - min);
    }

    /// <summary>
    /// Whether the point is in the rectangle, and no group or filter up to the sorting canvas refuses it.
    /// </summary>
    internal bool IsHitAt(Vector2 screenPoint, Camera? camera)
    {
        if (!RaycastTarget || !UiRect.ContainsScreenPoint(screenPoint, camera)
            || !CanvasGroup.AllowsRaycasts(Transform))
            return false;
        for (var node = Transform; node is not null; node = node.Parent)
        {
            foreach (var filter in node.Live<IRaycastFilter>())
            {
                if (!filter.IsRaycastLocationValid(screenPoint, camera))
                    return false;
            }
            if (node is UiRect { OwnCanvas.OverrideSorting: true })
                break;
        }
        return true;
    }

    /// <summary>
    /// Fills the buffer, which is empty, in the rectangle's own space. The default is one plain quad.
    /// </summary>
    protected virtual void OnPopulateMesh(UiVertexBuffer buffer) =>
        buffer.AddRect(GetPixelAdjustedRect(), Color, new Rect(0, 0, 1, 1));

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable()
    {
        CanvasUpdates.Cancel(this);
        Canvas?.MarkDirty();
        Layout.MarkDirty(UiRect);
    }

    protected override void OnRectResized() => SetVerticesDirty();

    protected override void OnCanvasChanged() => SetAllDirty();

    private protected virtual void FinishMesh(UiVertexBuffer buffer) { }

    /// <summary>Stores a setting that changes the vertices only.</summary>
    private protected void SetLook<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            SetVerticesDirty();
    }

    /// <summary>Stores a setting that may also change the size that the graphic asks for.</summary>
    private protected void SetShape<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            SetAllDirty();
    }
}
