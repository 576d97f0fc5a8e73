/*
 * Computes each effect texture from a formula, pixel by pixel. Mask turns texture coordinates into
 * a square from -1 to 1 and uses the formula's result as the alpha of white, while Flame returns
 * colour and alpha itself.
 */
using static Kelvo.SampleArt.Land;

namespace Kelvo.SampleArt;

/// <summary>The soft shapes of particles, ribbons and billboards. All but the flame are white, to be tinted.</summary>
internal static class EffectPictures
{
    private const int FlameFrames = 4;

    public static void Write(OutputFolder folder)
    {
        Mask("glow", at => Pow(Ramp(1, 0, at.Length), 2));
        Mask("spark", at => Ramp(1, 0.2f, Sqrt(Abs(at.x)) + Sqrt(Abs(at.y))) + Ramp(0.45f, 0, at.Length) * 0.6f);
        Mask("ring", at => Ramp(0.98f, 0.9f, at.Length) * Pow(Ramp(0.4f, 0.92f, at.Length), 3));
        Mask("smoke", at => Ramp(0.9f, 0.1f, at.Length + Wobble(at, 0.4f) * 0.3f));
        Mask("streak", at => Pow(Ramp(1, 0, Abs(at.y)), 2));
        Mask("slash", at => Ramp(-1, 0.9f, at.y) * Ramp(1, 0.9f, at.y) * Ramp(1, -1, at.x));
        // Heights below the middle are stretched twice as much as those above, which gives the
        // cloud a flatter underside.
        Mask("cloud", at => Ramp(
            0.85f, 0.35f, (at with { y = at.y * (at.y < 0 ? 3.4f : 1.7f) }).Length + Wobble(at, 0.28f) * 0.25f), 256);
        folder.Write("flame.png", Picture.Shade(256, 256, Flame));

        void Mask(string name, Func<Vector2, float> alphaAt, int side = 128) => folder.Write($"{name}.png",
            Picture.Shade(side, side, (u, v) => Color.White.WithAlpha(alphaAt(new Vector2(u * 2 - 1, v * 2 - 1)))));
    }

    /// <summary>A looping sheet of four frames by four, read from the top left.</summary>
    private static Color Flame(float u, float v)
    {
        // Frame number over 16: u 0.3, v 0.9 is column 1 of the top row, so 1/16.
        float time = (Floor((1 - v) * FlameFrames) * FlameFrames + Floor(u * FlameFrames))
            / (FlameFrames * FlameFrames);
        float x = u * FlameFrames % 1 * 2 - 1, y = v * FlameFrames % 1;
        // Over the sheet the noise scrolls by exactly one tile, so the last frame leads back into
        // the first.
        float lick = GroundPictures.Tiling(x / 2 + 0.5f, Maths.Repeat(y * 0.6f - time, 1), 5) - 0.5f;
        // Sway grows with y, keeping the foot still.
        var fromCore = new Vector2((x + lick * y * 1.6f) * (1.3f + y * 1.6f), (y - 0.28f) * (y < 0.28f ? 4 : 1.5f));
        float heat = Ramp(1, 0.15f, fromCore.Length);
        return Color.Lerp(Picture.Rgb(0xff4a12), Picture.Rgb(0xfff2a0), heat * heat).WithAlpha(Ramp(0, 0.45f, heat));
    }
}
