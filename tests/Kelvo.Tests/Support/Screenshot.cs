using SkiaSharp;

namespace Kelvo.Tests;

/// <summary>A saved frame. As on the game's screen, the origin is the lower left corner.</summary>
internal sealed class Screenshot(string file)
{
    private readonly SKBitmap bitmap = SKBitmap.Decode(file) ?? throw new FileNotFoundException("No screenshot.", file);

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    public Color Pixel(int x, int y)
    {
        var pixel = bitmap.GetPixel(x, Height - 1 - y);
        return new Color(pixel.Red / 255f, pixel.Green / 255f, pixel.Blue / 255f, pixel.Alpha / 255f);
    }

    /// <summary>The pixel at these fractions of the width and the height.</summary>
    public Color At(float across, float up) => Pixel((int)(across * (Width - 1)), (int)(up * (Height - 1)));

    /// <summary>The mean of the three channels there, from 0 to 1.</summary>
    public float Brightness(float across, float up)
    {
        var color = At(across, up);
        return (color.r + color.g + color.b) / 3;
    }

    public int Count(Func<Color, bool> matches) =>
        Enumerable.Range(0, Width * Height).Count(index => matches(Pixel(index % Width, index / Width)));
}
