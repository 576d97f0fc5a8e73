using SkiaSharp;

namespace Tembra;

/// <summary>
/// A square of glyph pictures packed on shelves. It doubles when full; at its largest it starts again, empty, and
/// the texts that are still shown put their glyphs back. If even those are too many, the last ones are left out.
/// </summary>
internal sealed class GlyphAtlas(int size = 512, int maxSize = 4096)
{
    private const int Gap = 1;
    private const int ShelfStep = 4;

    /// <summary>Larger sizes leave a quarter of the atlas free, so that huge text never blanks the ordinary.</summary>
    private const int LargestOrdinary = 64;

    private readonly List<(int Y, int Height, int Used)> shelves = [];
    private int filling;
    private int emptiedInFrame = -1;

    public int Size { get; private set; } = size;

    /// <summary>One byte of coverage to a texel, bottom row first.</summary>
    public byte[] Coverage { get; private set; } = new byte[size * size];

    /// <summary>Goes up whenever texture coordinates handed out before have become wrong.</summary>
    public int Version { get; private set; }

    public bool HasNewPictures { get; set; } = true;

    public bool Holds(Glyph glyph) => glyph.AtlasFilling == filling;

    public void Add(Glyph glyph)
    {
        if (Holds(glyph) || glyph.IsBlank || Math.Max(glyph.Width, glyph.Height) + 2 * ShelfStep > maxSize)
            return;
        while (!TryReserve(glyph))
        {
            if (!TryMakeRoom())
                return;
        }
        Draw(glyph);
        glyph.AtlasFilling = filling;
        HasNewPictures = true;
    }

    public Rect UvOf(Glyph glyph)
    {
        float texel = 1f / Size;
        return new Rect(glyph.AtlasX * texel, glyph.AtlasY * texel, glyph.Width * texel, glyph.Height * texel);
    }

    private bool TryReserve(Glyph glyph)
    {
        int width = glyph.Width + Gap, height = (glyph.Height + Gap + ShelfStep - 1) / ShelfStep * ShelfStep;
        int index = shelves.FindIndex(shelf => shelf.Height == height && shelf.Used + width <= Size);
        if (index < 0)
        {
            int y = shelves.Count == 0 ? Gap : shelves[^1].Y + shelves[^1].Height;
            int top = glyph.Source.Size > LargestOrdinary ? Math.Min(Size, maxSize / 4 * 3) : Size;
            if (y + height > top || Gap + width > Size)
                return false;
            index = shelves.Count;
            shelves.Add((y, height, Gap));
        }
        (glyph.AtlasX, glyph.AtlasY) = (shelves[index].Used, shelves[index].Y);
        shelves[index] = (glyph.AtlasY, height, glyph.AtlasX + width);
        return true;
    }

    private bool TryMakeRoom()
    {
        if (Size < maxSize)
            Grow();
        // Once a frame: texts that cannot all fit would otherwise go on throwing each other out for ever.
        else if (emptiedInFrame != Time.FrameCount)
            Empty();
        else
            return false;
        Version++;
        return true;
    }

    private void Grow()
    {
        var grown = new byte[4 * Size * Size];
        for (int y = 0; y < Size; y++)
            Coverage.AsSpan(y * Size, Size).CopyTo(grown.AsSpan(y * 2 * Size));
        (Coverage, Size) = (grown, 2 * Size);
    }

    private void Empty()
    {
        (filling, emptiedInFrame) = (filling + 1, Time.FrameCount);
        shelves.Clear();
        Array.Clear(Coverage);
    }

    private void Draw(Glyph glyph)
    {
        using var picture = new SKBitmap(glyph.Width, glyph.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var surface = new SKCanvas(picture);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([glyph.Id], glyph.Source);
        using var run = builder.Build();
        surface.Clear();
        surface.DrawText(run, -glyph.Left, glyph.Top, paint);

        var rows = picture.GetPixelSpan();
        for (int y = 0; y < glyph.Height; y++)
        {
            int start = (glyph.AtlasY + glyph.Height - 1 - y) * Size + glyph.AtlasX;
            rows.Slice(y * picture.RowBytes, glyph.Width).CopyTo(Coverage.AsSpan(start));
        }
    }
}
