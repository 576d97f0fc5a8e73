/*
 * Offers two ways to a finished image in memory: Shade asks a function for the colour of each
 * pixel, and Draw hands a Picture over a cleared canvas to a callback. Fill and Stroke return the
 * same Picture, so calls chain and later ones paint on top. Circle and Rounded only build path
 * text for them.
 */
using SkiaSharp;

namespace Kelvo.SampleArt;

/// <summary>Makes image files, either pixel by pixel or from outlines. Colours are written 0xRRGGBB.</summary>
internal sealed class Picture(SKCanvas canvas)
{
    public SKCanvas Canvas => canvas;

    public static Color Rgb(uint rgb) => new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    /// <param name="colourAt">Takes texture coordinates: 0 to 1, from the lower left.</param>
    public static byte[] Shade(int width, int height, Func<float, float, Color> colourAt)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        // Rows are stored from the top while v counts from the bottom, and samples sit at pixel
        // centres: with a height of 4, row 0 gets v 0.875 and row 3 gets 0.125.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = colourAt((i % width + 0.5f) / width, 1 - (i / width + 0.5f) / height);
        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    public static byte[] Draw(
        int width, int height, Action<Picture> draw, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        draw(new Picture(canvas));
        return bitmap.Encode(format, 90).ToArray();
    }

    /// <summary>
    /// Two half circles, because an SVG arc that ends where it starts draws nothing.
    /// </summary>
    public static string Circle(float x, float y, float radius) =>
        $"M{x - radius} {y}a{radius} {radius} 0 1 0 {radius * 2} 0a{radius} {radius} 0 1 0 {-radius * 2} 0z";

    /// <summary>
    /// Runs clockwise from the top edge; r must not exceed half the shorter side, or the straight
    /// pieces turn negative.
    /// </summary>
    public static string Rounded(float x, float y, float width, float height, float r) =>
        $"M{x + r} {y}h{width - 2 * r}a{r} {r} 0 0 1 {r} {r}v{height - 2 * r}a{r} {r} 0 0 1 {-r} {r}"
        + $"h{2 * r - width}a{r} {r} 0 0 1 {-r} {-r}v{2 * r - height}a{r} {r} 0 0 1 {r} {-r}z";

    /// <summary>
    /// Fills an outline in SVG's path notation, shading from the top down if a second colour is given.
    /// </summary>
    public Picture Fill(string outline, uint colour, uint? bottom = null, float alpha = 1, float blur = 0)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        // Alpha has to stay within 0 to 1 to fit the byte; 0.55 becomes 140.
        using var paint = new SKPaint { IsAntialias = true, Color = Opaque(colour).WithAlpha((byte)(alpha * 255)) };
        if (bottom is { } lower)
        {
            // The gradient spans the outline's own bounds, and the paint's alpha still applies to
            // it.
            paint.Shader = SKShader.CreateLinearGradient(
                new(0, path.Bounds.Top), new(0, path.Bounds.Bottom),
                [Opaque(colour), Opaque(lower)], SKShaderTileMode.Clamp);
        }
        if (blur > 0)
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawPath(path, paint);
        return this;
    }

    public Picture Stroke(string outline, uint colour, float width, float alpha = 1)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Opaque(colour).WithAlpha((byte)(alpha * 255)),
            IsStroke = true,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
        return this;
    }

    /// <summary>
    /// Without the top byte the colour would have alpha 0 and be invisible.
    /// </summary>
    private static SKColor Opaque(uint rgb) => new(0xff000000 | rgb);
}
