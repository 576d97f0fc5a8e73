/*
 * Draws the interface pieces as PNG files, mostly through the local function Add, which makes a
 * square canvas, runs the drawing on it and appends the file extension. Its colour constants also
 * serve the splash and the logo.
 */
using static Kelvo.SampleArt.Picture;

namespace Kelvo.SampleArt;

/// <summary>The frames and plates of the screens, 64 pixels square; the white ones are there to be tinted.</summary>
internal static class WidgetPictures
{
    public const uint Night = 0x101b2b, Dusk = 0x22364f, Gold = 0xf2c566, Cream = 0xfff6e0, White = 0xffffff;

    public static void Write(OutputFolder folder)
    {
        // The inset of 2 leaves room for the outer half of a stroke; the widest one on this shape,
        // 3, reaches 1.5 beyond it.
        string plate = Rounded(2, 2, 60, 60, 10);
        Add("panel", p => p.Fill(Rounded(2, 2, 60, 60, 14), 0x1a2a40, Night, 0.95f)
            .Stroke(Rounded(2, 2, 60, 60, 14), Gold, 1.5f, 0.7f));
        // The bright face is 4 shorter than the plate beneath, which leaves a dark lip along the
        // bottom.
        Add("button", p => p.Fill(plate, 0xa86a24).Fill(Rounded(2, 2, 60, 56, 10), 0xffdd8a, 0xeda940));
        Add("button_quiet", p => p.Fill(plate, 0x35506f, Dusk).Stroke(plate, 0x7396bd, 1.2f, 0.6f));
        Add("well", p => p.Fill(plate, 0x080f1a, alpha: 0.75f).Stroke(plate, 0x46648a, 1.2f, 0.7f));
        Add("plate", p => p.Fill(Rounded(0, 0, 64, 64, 10), White));
        Add("frame", p => p.Stroke(plate, White, 3));
        Add("disc", p => p.Fill(Circle(64, 64, 62), White), 128);
        Add("ring", p => p.Stroke(Circle(64, 64, 60), White, 4), 128);
        Add("socket", p => p.Fill(Circle(64, 64, 60), Dusk, Night, 0.9f).Stroke(Circle(64, 64, 60), Gold, 4), 128);
        Add("knob", p => p.Fill(Circle(32, 32, 29), Cream, Gold).Stroke(Circle(32, 32, 29), 0xa86a24, 2));
        Add("stick", p => p.Fill(Circle(96, 96, 93), Night, alpha: 0.35f).Stroke(Circle(96, 96, 93), Cream, 3, 0.5f)
            .Stroke("M86 26l10-10 10 10M86 166l10 10 10-10M26 86l-10 10 10 10M166 86l10 10-10 10",
                Cream, 4, 0.6f), 192);
        folder.Write("pill.png", Draw(16, 16, p => p.Fill(Circle(8, 8, 8), White)));

        // The side must suit the coordinates in the drawing: a circle centred on 64, 64 needs a
        // side of 128.
        void Add(string name, Action<Picture> draw, int side = 64) =>
            folder.Write($"{name}.png", Draw(side, side, draw));
    }
}
