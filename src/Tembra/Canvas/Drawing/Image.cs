namespace Tembra;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageMode
{
    Simple,

    /// <summary>The sprite's border keeps its size, and only what lies between is stretched.</summary>
    Sliced,

    /// <summary>Only a share of the picture shows.</summary>
    Filled,
}

/// <summary>The shape of the part that a filled image shows.</summary>
public enum FillMethod
{
    /// <summary>A bar that grows away from the origin's edge.</summary>
    Linear,

    /// <summary>A sweep round the middle that starts at the origin's edge.</summary>
    Radial,

    /// <summary>A sweep round the middle of the origin's edge.</summary>
    HalfRadial,

    /// <summary>A sweep round a corner: the one at which the origin's edge begins, going clockwise.</summary>
    QuarterRadial,
}

/// <summary>Shows a sprite, or without one a plain rectangle of its colour.</summary>
public class Image : Graphic, ILayoutElement, IRaycastFilter
{
    [Stored] public Sprite? Sprite { get; set => SetShape(ref field, value); }

    [Stored] public ImageMode Mode { get; set => SetShape(ref field, value); }

    /// <summary>Fits a simple or filled picture into the rectangle instead of stretching it.</summary>
    [Stored] public bool PreserveAspect { get; set => SetLook(ref field, value); }

    /// <summary>Whether a sliced image draws its middle.</summary>
    [Stored] public bool FillCenter { get; set => SetLook(ref field, value); } = true;

    [Stored] public FillMethod FillMethod { get; set => SetLook(ref field, value); }

    [Stored] public RectEdge FillOrigin { get; set => SetLook(ref field, value); }

    [Stored] public bool FillClockwise { get; set => SetLook(ref field, value); } = true;

    [Stored] public float FillAmount { get; set => SetLook(ref field, value > 0 ? Math.Min(value, 1) : 0); } = 1;

    /// <summary>The sprite's pixels to a canvas unit.</summary>
    public float PixelsPerUnit => (ShownSprite?.PixelsPerUnit ?? 100) / (Canvas?.Root.ReferencePixelsPerUnit ?? 100);

    public override Texture MainTexture => ShownSprite?.Texture ?? base.MainTexture;

    public virtual float MinWidth => 0;

    public virtual float PreferredWidth => PreferredSize.x;

    public virtual float FlexibleWidth => -1;

    public virtual float MinHeight => 0;

    public virtual float PreferredHeight => PreferredSize.y;

    public virtual float FlexibleHeight => -1;

    public virtual int LayoutPriority => 0;

    /// <summary>A widget's picture for its present state, shown in place of <see cref="Sprite"/>.</summary>
    internal Sprite? StateSprite { get; set => SetLook(ref field, value); }

    private Sprite? ShownSprite => StateSprite.OrNull() ?? Sprite.OrNull();

    private Vector2 PreferredSize => ShownSprite switch
    {
        null => default,
        { Border: var b } when Mode == ImageMode.Sliced => new Vector2(b.x + b.z, b.y + b.w) / PixelsPerUnit,
        var sprite => sprite.Rect.Size / PixelsPerUnit,
    };

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => true;

    public override void SetNativeSize()
    {
        if (ShownSprite is not { } sprite)
            return;
        UiRect.SetSize(0, sprite.Rect.Width / PixelsPerUnit);
        UiRect.SetSize(1, sprite.Rect.Height / PixelsPerUnit);
    }

    protected override void OnPopulateMesh(UiVertexBuffer buffer)
    {
        var area = GetPixelAdjustedRect();
        var sprite = ShownSprite;
        if (Mode == ImageMode.Sliced && sprite is not null)
        {
            ImageSlices.Add(buffer, area, Color, sprite, PixelsPerUnit, FillCenter);
            return;
        }
        if (PreserveAspect && sprite is { Rect: { Width: > 0, Height: > 0 } picture })
        {
            var size = picture.Size * Math.Min(area.Width / picture.Width, area.Height / picture.Height);
            area = new Rect(area.Min + Vector2.Scale(area.Size - size, UiRect.Pivot), size);
        }
        var edges = sprite?.OuterUv ?? new Vector4(0, 0, 1, 1);
        var uv = Rect.FromEdges(edges.x, edges.y, edges.z, edges.w);
        if (Mode == ImageMode.Filled && FillAmount < 1)
            new ImageFill(area, uv, Color).Add(buffer, FillMethod, FillOrigin, FillAmount, FillClockwise);
        else
            buffer.AddRect(area, Color, uv);
    }
}
