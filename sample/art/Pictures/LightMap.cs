/*
 * Computes one light colour for each pixel of the ground. Project first draws the solids twice as
 * blurred masks, once along the sunbeam for shadows and once straight down for the darkening under
 * them. The final pass combines both masks with the slope of the land and a short march towards
 * the sun.
 */
using SkiaSharp;

namespace Kelvo.SampleArt;

/// <summary>Bakes the light on the field's ground, with the shadows of the props and of the land itself.</summary>
internal static class LightMap
{
    private const int Side = 1024;
    private const float PixelsPerUnit = Side / (Land.HalfSide * 2);

    // These three are the field scene's own.
    private static readonly Vector3 sunbeam = Quaternion.Euler(48, 50, 0) * Vector3.Forward;
    private static readonly Color sunlight = Picture.Rgb(0xfff0d0) * 0.72f, ambient = Picture.Rgb(0x8491ac);

    public static void Write(OutputFolder folder)
    {
        using var shadows = SKBitmap.Decode(Picture.Draw(Side, Side, picture => Project(picture, sunbeam, 0.13f)));
        using var cover = SKBitmap.Decode(Picture.Draw(Side, Side, picture => Project(picture, Vector3.Down, 0.45f)));
        folder.Write("light.png", Picture.Shade(Side, Side, (u, v) =>
        {
            var at = new Vector2(u * 2 - 1, v * 2 - 1) * Land.HalfSide;
            float sun = Max(0, Vector3.Dot(Land.Normal(at), -sunbeam)) * Unblocked(shadows) * UnblockedByLand(at);
            // Red can reach about 0.72 + 0.52, more than 1, so the sum is halved to fit the image.
            return ((ambient * (0.78f + 0.22f * Unblocked(cover)) + sunlight * sun) / 2).WithAlpha(1);

            float Unblocked(SKBitmap mask) => 1 - mask.GetPixel((int)(u * Side), (int)(v * Side)).Alpha / 255f;
        }));
    }

    /// <summary>Draws each prop as it falls along a direction onto level ground at its foot.</summary>
    private static void Project(Picture picture, Vector3 direction, float softness)
    {
        using var blur =
            new SKPaint { ImageFilter = SKImageFilter.CreateBlur(softness * PixelsPerUnit, softness * PixelsPerUnit) };
        using var ink = new SKPaint();
        // Everything goes into one layer that is blurred once on Restore, so overlapping solids
        // merge into one shadow.
        picture.Canvas.SaveLayer(blur);
        foreach (var (footHeight, points) in Dressing.Solids)
        {
            // Slides each point along the direction until its y equals the foot height;
            // direction.y must therefore not be 0.
            var onGround = points.Select(point => point + direction * ((footHeight - point.y) / direction.y));
            picture.Canvas.DrawVertices(SKVertexMode.Triangles, [.. onGround.Select(Pixel)], null, ink);
        }
        picture.Canvas.Restore();
    }

    /// <summary>
    /// Row 0 is the lowest z, unflipped, which matches the lookup by v * Side.
    /// </summary>
    private static SKPoint Pixel(Vector3 point) =>
        new((point.x + Land.HalfSide) * PixelsPerUnit, (point.z + Land.HalfSide) * PixelsPerUnit);

    private static float UnblockedByLand(Vector2 at)
    {
        var start = Land.On(at);
        // Six samples, up to 4.2 units towards the sun; the lowest clearance decides.
        float clearance = Enumerable.Range(1, 6).Select(step => start - sunbeam * (step * 0.7f))
            .Min(point => point.y - Land.Height(new Vector2(point.x, point.z)));
        return Land.Ramp(-0.15f, 0.15f, clearance);
    }
}
