namespace Tembra;

/// <summary>Shows a string, with glyphs drawn at the size that they have on the screen.</summary>
public class Text : Graphic, ILayoutElement
{
    private static readonly CallList<Text> Running = new();
    private static readonly UiVertexBuffer Shifted = new();

    public virtual string Value { get => Verbatim; set => Verbatim = value; }

    /// <summary>Without one, <see cref="Font.Default"/> is used.</summary>
    [Stored] public Font? Font { get; set => SetShape(ref field, value); }

    [Stored] public int FontSize { get; set => SetShape(ref field, value); } = 14;

    [Stored] public FontStyle Style { get; set => SetShape(ref field, value); }

    [Stored] public Alignment Alignment { get; set => SetLook(ref field, value); }

    [Stored] public float LineSpacing { get; set => SetShape(ref field, value); } = 1;

    /// <summary>Whether the tags color, size, b and i are obeyed instead of shown.</summary>
    [Stored] public bool RichText { get; set => SetShape(ref field, value); } = true;

    [Stored] public bool Wrap { get; set => SetShape(ref field, value); } = true;

    /// <summary>Whether lines that do not fit the rectangle's height are left out.</summary>
    [Stored] public bool Truncate { get; set => SetLook(ref field, value); }

    public Font ActiveFont => Font.OrNull() ?? Font.Default;

    /// <summary>The generator's pixels to a unit of the rectangle.</summary>
    public float PixelsPerUnit => Canvas?.ScaleFactor ?? 1;

    /// <summary>Holds the layout of the last mesh.</summary>
    public TextGenerator Generator { get; } = new();

    /// <summary>For measuring, which would disturb <see cref="Generator"/>.</summary>
    public TextGenerator LayoutGenerator => field ??= new();

    public override Texture MainTexture => ActiveFont.Texture;

    public virtual float MinWidth => 0;

    public virtual float PreferredWidth =>
        LayoutGenerator.GetPreferredWidth(Value, GetSettings(default)) / PixelsPerUnit;

    public virtual float FlexibleWidth => -1;

    public virtual float MinHeight => 0;

    public virtual float PreferredHeight =>
        LayoutGenerator.GetPreferredHeight(Value, GetSettings(new(UiRect.Rect.Width, 0))) / PixelsPerUnit;

    public virtual float FlexibleHeight => -1;

    public virtual int LayoutPriority => 0;

    /// <summary>Set by an input field: the text is shifted by this much, and cut to its rectangle.</summary>
    internal Vector2? Scroll { get; set => SetLook(ref field, value); }

    internal override bool IsPixelExact => true;

    /// <summary>Set while a mesh is being built, which already has the glyphs' new places.</summary>
    protected bool IgnoresFontRebuild { get; set; }

    private protected override Material DefaultMaterial => CanvasMaterials.Text;

    /// <summary>Content and copies set the string as it is, past whatever an override makes of it.</summary>
    [Stored(Name = nameof(Value))] private string Verbatim { get; set => SetShape(ref field, value ?? ""); } = "";

    public TextSettings GetSettings(Vector2 extent) => new()
    {
        Font = ActiveFont,
        FontSize = FontSize,
        Style = Style,
        Color = Color,
        Alignment = Alignment,
        LineSpacing = LineSpacing,
        RichText = RichText,
        Wrap = Wrap,
        Truncate = Truncate,
        Extent = extent,
        Pivot = UiRect.Pivot,
        ScaleFactor = PixelsPerUnit,
    };

    /// <summary>Has the mesh rebuilt, because the glyphs have moved in the font's texture.</summary>
    public void FontTextureChanged()
    {
        if (!IgnoresFontRebuild)
            SetVerticesDirty();
    }

    internal static void RefreshAllUsing(Font font)
    {
        foreach (var text in Running)
        {
            if (text.ActiveFont == font)
                text.FontTextureChanged();
        }
    }

    protected override void OnEnable()
    {
        Running.Add(this);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        base.OnDisable();
    }

    protected override void OnPopulateMesh(UiVertexBuffer buffer)
    {
        IgnoresFontRebuild = true;
        Generator.Generate(Value, GetSettings(UiRect.Rect.Size));
        IgnoresFontRebuild = false;
        Generator.AddGlyphsTo(buffer, 1 / PixelsPerUnit, default);
    }

    private protected override void FinishMesh(UiVertexBuffer buffer)
    {
        if (Scroll is not { } scroll)
            return;
        Shifted.CopyFrom(buffer);
        foreach (ref var vertex in Shifted.Vertices)
            vertex.Position += (Vector3)scroll;
        PolygonCutter.Clip(Shifted, UiRect.Rect, buffer);
    }
}
