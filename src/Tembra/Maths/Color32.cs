/*
 * Packs a colour into four bytes and converts to and from Color, through which Lerp also works, so
 * its blend is rounded only once, at the end.
 */
namespace Tembra;

/// <summary>A colour of four bytes, as vertices and pixels store it.</summary>
public record struct Color32
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static Color32 Lerp(Color32 from, Color32 to, float t) => Color.Lerp(from, to, t);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";

    /// <summary>
    /// Adding 0.5 makes the cast round instead of truncate: 0.5 becomes 127.5 + 0.5 = 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);
}
