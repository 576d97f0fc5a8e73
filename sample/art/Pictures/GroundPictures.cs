/*
 * Makes the ground colours and the water's normal map from Tiling, a noise that repeats at the
 * edges and that the flame uses too. Sums of it, such as Waves, tile as well.
 */
namespace Kelvo.SampleArt;

/// <summary>The textures that tile over the ground and the water.</summary>
internal static class GroundPictures
{
    private const int Side = 256;

    public static void Write(OutputFolder folder)
    {
        Mottled("grass", 0x559a45, 0x86bd55, 0.25f);
        Mottled("earth", 0xb08a5a, 0xd3b07a, 0.4f);
        Mottled("rock", 0x6a707c, 0x9fa3a6, 0.6f);
        Mottled("sand", 0xd2bf8c, 0xeadcae, 0.3f);
        folder.Write("ripples.png", Picture.Shade(Side, Side, (u, v) =>
        {
            const float Step = 0.004f, Steepness = 9;
            // The slope comes from the difference of two nearby heights; a flat spot gives (0, 0,
            // 1), stored as (0.5, 0.5, 1).
            var normal = new Vector3(
                (Waves(u - Step, v) - Waves(u + Step, v)) * Steepness,
                (Waves(u, v - Step) - Waves(u, v + Step)) * Steepness, 1).Normalized;
            return new Color(normal.x / 2 + 0.5f, normal.y / 2 + 0.5f, normal.z / 2 + 0.5f);
        }));

        // The two coarse weights add up to 1, and the fine grain is centred on 0, so it shifts the
        // blend by at most its own amount either way.
        void Mottled(string name, uint dark, uint light, float grain) =>
            folder.Write($"{name}.png", Picture.Shade(Side, Side, (u, v) => Color.Lerp(
                Picture.Rgb(dark), Picture.Rgb(light),
                Tiling(u, v, 3) * 0.7f + Tiling(u, v, 9) * 0.3f + (Tiling(u, v, 48) - 0.5f) * grain * 2)));
    }

    /// <summary>
    /// Noise from 0 to 1 whose opposite edges match: each is blended with the noise one tile further on.
    /// </summary>
    public static float Tiling(float u, float v, float cells)
    {
        // At u = 0 this yields At(1, ...), and at u = 1 again At(1, ...), so the edges meet; v
        // works alike.
        return Maths.Lerp(Maths.Lerp(At(u + 1, v + 1), At(u, v + 1), u), Maths.Lerp(At(u + 1, v), At(u, v), u), v);

        float At(float x, float y) => Noise.Sample(x * cells + 5.3f, y * cells + 9.1f);
    }

    private static float Waves(float u, float v) => Tiling(u, v, 6) + Tiling(u, v, 14) * 0.4f;
}
