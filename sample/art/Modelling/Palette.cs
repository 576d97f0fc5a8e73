namespace Kelvo.SampleArt;

/// <summary>The colours of the palette texture.</summary>
internal enum Paint
{
    Pine, Leaf, Autumn, Blossom, Grass, Bark, Wood, Straw, Rock, Stone, Iron, Steel, Gold, Cloth, Canvas, Tunic,
    Leather, Skin, Hair, Ink, White, Petal, Violet, Crystal, Ember,
}

/// <summary>The one texture of all models: a column to each paint, dark at the foot and light at the top.</summary>
internal static class Palette
{
    // Wide columns, so that neighbours do not bleed into each other in the smaller mip levels.
    private const int Columns = 32, Side = 32;

    private static readonly (uint Foot, uint Top)[] shades =
    [
        (0x1d5647, 0x58a866), (0x2f7440, 0x9fd05c), (0xb24a2c, 0xf6b548), (0xc9608a, 0xffd0dc), (0x4b8f3e, 0xb4dc6c),
        (0x4a3126, 0x7d563a), (0x7c5232, 0xc4925a), (0xb98a3c, 0xf2d784), (0x5d6675, 0xaab2b8), (0x8d8a88, 0xe4dccb),
        (0x2b303b, 0x59616f), (0x8fa3bb, 0xf2f8ff), (0xc98a22, 0xffe07a), (0x962a36, 0xe8564a), (0xc2ae8a, 0xfbf1d8),
        (0x1f5a8c, 0x45a3d6), (0x40291f, 0x7a4f30), (0xeab08a, 0xffdcbc), (0x8a3f1e, 0xe08a3c), (0x181a26, 0x242838),
        (0xdfe4ee, 0xffffff), (0xf2a52a, 0xffee70), (0x7a52c4, 0xc8a4ff), (0x1fa6c9, 0xb6fff6), (0xff8a2a, 0xfff0a8),
    ];

    /// <param name="height">From 0 at the foot of a part to 1 at its top.</param>
    public static Vector2 Coordinate(Paint paint, float height) =>
        new(((int)paint + 0.5f) / Columns, Maths.Lerp(0.1f, 0.9f, height));

    public static void Write(OutputFolder folder)
    {
        folder.Write("palette.png", Picture.Shade(Columns * Side, Side, (u, v) =>
        {
            var (foot, top) = shades[(int)PaintAt(u)];
            return Color.Lerp(Picture.Rgb(foot), Picture.Rgb(top), Maths.InverseLerp(0.1f, 0.9f, v));
        }));
        folder.Write("palette-glow.png",
            Mask(paint => paint is Paint.Ember or Paint.Crystal ? Color.White : Color.Black));
        folder.Write("palette-regions.png", Mask(paint => paint switch
        {
            Paint.Tunic => Color.Red,
            Paint.Cloth => Color.Green,
            Paint.Hair => Color.Blue,
            _ => Color.Black,
        }));
        folder.Write("sheen.png", Picture.Shade(64, 64, Sheen));

        static byte[] Mask(Func<Paint, Color> mark) => Picture.Shade(Columns * 4, 4, (u, _) => mark(PaintAt(u)));
    }

    private static Paint PaintAt(float u) => (Paint)Math.Min((int)(u * Columns), shades.Length - 1);

    /// <summary>The mat-cap: a black ball with a warm highlight on its upper left and a cool one opposite.</summary>
    private static Color Sheen(float u, float v)
    {
        return (Picture.Rgb(0xfff2d8) * Spot(0.32f, 0.76f, 0.3f) + Picture.Rgb(0x40608c) * Spot(0.92f, 0.3f, 0.35f))
            .WithAlpha(1);

        float Spot(float x, float y, float radius) => Land.Ramp(radius, 0, new Vector2(u - x, v - y).Length);
    }
}
