/*
 * Draws the start-up pictures: a JPEG splash, two flat 4 by 4 tiles and a separate logo. Draw
 * paints the splash from back to front, sky, sun, stars, ridges with trees and then the title,
 * since later fills cover earlier ones. Ridge gives the height of the ground both for a skyline
 * and for the trees on it, so the two stay together. One random source is used up in drawing
 * order, so a draw added or removed changes the scenery after it.
 */
using SkiaSharp;

namespace Kelvo.SampleArt;

/// <summary>The picture shown while the game starts: wooded ridges at dusk, under the title.</summary>
internal static class SplashPicture
{
    private const int Width = 1280, Height = 720;

    // Lettered by hand, so that no font is needed; 100 units high.
    private const string Title =
        "M0 0v100M62 0L4 56M24 38l42 62M172 0h-58v100h58M114 49h48M224 0v100h56M304 0l40 100 40-100"
        + "M416 50a51 51 0 1 0 102 0a51 51 0 1 0-102 0z";

    public static void Write(OutputFolder folder)
    {
        folder.Write("splash.jpg", Picture.Draw(Width, Height, Draw, SKEncodedImageFormat.Jpeg));
    }

    /// <summary>
    /// The bar and the cover. The start-up tints both white to fade them, so their colour is in the picture.
    /// </summary>
    public static void WriteParts(OutputFolder folder)
    {
        folder.Write("bar.png", Picture.Shade(4, 4, (_, _) => Picture.Rgb(WidgetPictures.Gold)));
        folder.Write("cover.png", Picture.Shade(4, 4, (_, _) => Color.Black));
    }

    public static void WriteLogo(OutputFolder folder) =>
        folder.Write("logo.png", Picture.Draw(560, 192, picture => DrawLogo(picture, 21, 14)));

    private static void Draw(Picture picture)
    {
        var random = new RandomSource(3);
        // The two sky bands overlap by one unit, 329 to 330, and meet in the same colour, so no
        // seam shows.
        picture.Fill($"M0 0H{Width}V330H0z", 0x101b38, 0x4d5a8c).Fill($"M0 329H{Width}V560H0z", 0x4d5a8c, 0xffb87a)
            .Fill(Picture.Circle(640, 500, 170), 0xffd9a0, alpha: 0.7f, blur: 70)
            .Fill(Picture.Circle(640, 480, 56), 0xfff6e0);
        for (int star = 0; star < 120; star++)
        {
            // Drawn ahead of the circle because it also sets the alpha: 1 at the top, 0.5 at y
            // 150, nearly 0 at 300, where the stars fade into the dusk.
            float y = random.Range(0f, 300f);
            picture.Fill(
                Picture.Circle(random.Range(0, Width), y, random.Range(0.6f, 1.6f)), 0xffffff, alpha: 1 - y / 300);
        }

        (uint Top, uint Foot)[] ridges =
            [(0x8a789c, 0xd69a88), (0x4f5a82, 0x8a789c), (0x27405c, 0x44587a), (0x101f30, 0x0a131f)];
        foreach (var (depth, (top, foot)) in ridges.Index())
        {
            var skyline = Enumerable.Range(0, Width / 8 + 1).Select(step => $"L{step * 8} {Ridge(depth, step * 8)}");
            picture.Fill($"M0 {Height}{string.Concat(skyline)}V{Height}z", top, foot);
            for (int tree = 0; depth >= 2 && tree < 70; tree++)
            {
                // The last factor is 0.4 at x 640 and 1.8 at either edge, which keeps the trees
                // low beneath the centred title.
                float x = random.Range(0, Width),
                    size = random.Range(0.5f, 1f) * (depth * 9 - 10) * (0.4f + Abs(x / 640 - 1) * 1.4f);
                for (int tier = 0; tier < 3; tier++)
                {
                    // The lowest tier starts 2.4 sizes above the ground and is 2.8 high, so its
                    // foot sinks 0.4 below the ridge line and no gap opens on a slope.
                    float tip = Ridge(depth, x) - size * (4.4f - tier), half = size * (0.6f + tier * 0.25f);
                    picture.Fill($"M{x} {tip}l{half} {size * 2.8f}h{-2 * half}z", top);
                }
            }
        }

        DrawLogo(picture, 381, 170);
    }

    private static void DrawLogo(Picture picture, float left, float top)
    {
        // The shift stays on the canvas afterwards, so the logo has to be the last thing drawn.
        picture.Canvas.Translate(left, top);
        picture.Stroke(Title, WidgetPictures.Cream, 11).Stroke("M60 150h170M288 150h170", WidgetPictures.Gold, 2)
            .Fill("M259 138l10 12-10 12-10-12z", WidgetPictures.Gold);
    }

    /// <summary>
    /// Smaller results are higher up. The ridges climb away from x 640, the farthest most: at the
    /// edges depth 0 gains about 109 units and depth 3 about 61. Multiplying depth by 900 samples
    /// the wobble elsewhere for each ridge, so their outlines differ.
    /// </summary>
    private static float Ridge(int depth, float x) => 520 + depth * 52 - Abs(x - 640) * (0.17f - depth * 0.025f)
        + Land.Wobble(new Vector2(x, depth * 900), 190) * (70 - depth * 16)
        + Land.Wobble(new Vector2(x, depth * 900), 45) * (14 - depth * 4);
}
