namespace Tembra;

/// <summary>A picture that is a rectangle of a texture, often one of many in an atlas.</summary>
public sealed class Sprite : Asset
{
    [Stored] private Vector2 pivot;

    /// <param name="rect">In pixels of the texture.</param>
    /// <param name="pivot">From (0, 0), the lower left of the rectangle, to (1, 1).</param>
    /// <param name="border">The pixels that slicing leaves unstretched: left, bottom, right, top.</param>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Rect = rect;
        this.pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    private Sprite() { }

    [Stored] public Texture2D Texture { get; private set; } = null!;

    /// <summary>Where the picture lies in <see cref="Texture"/>, in pixels.</summary>
    [Stored] public Rect Rect { get; private set; }

    /// <summary>The same as <see cref="Rect"/>: atlases keep their pictures whole.</summary>
    public Rect TextureRect => Rect;

    /// <summary>How far <see cref="TextureRect"/> begins inside the picture: nothing is trimmed, so zero.</summary>
    public Vector2 TextureRectOffset => default;

    /// <summary>In pixels from the lower left of the picture.</summary>
    public Vector2 Pivot => new(pivot.x * Rect.Width, pivot.y * Rect.Height);

    [Stored] public float PixelsPerUnit { get; private set; }

    [Stored] public Vector4 Border { get; private set; }

    /// <summary>Whether the texture is an atlas that the packer made.</summary>
    [Stored] public bool IsPacked { get; internal set; }

    /// <summary>The texture coordinates of the edges: left, bottom, right, top.</summary>
    public Vector4 OuterUv => UvInside(default);

    /// <summary>The texture coordinates of the edges of what lies inside the border.</summary>
    public Vector4 InnerUv => UvInside(Border);

    private Vector4 UvInside(Vector4 margin) => new(
        (Rect.XMin + margin.x) / Texture.Width, (Rect.YMin + margin.y) / Texture.Height,
        (Rect.XMax - margin.z) / Texture.Width, (Rect.YMax - margin.w) / Texture.Height);
}
