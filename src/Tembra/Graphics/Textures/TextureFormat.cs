/*
 * Converts between a Color and the bytes of a single pixel, with PixelSize giving how many bytes
 * that takes. Read and Write expect a span that starts at the pixel and holds at least that many.
 * Formats other than RFloat pass through Color32, so writing clamps their channels to 0..1 and
 * rounds them to bytes.
 */
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>How a texture keeps a pixel. <see cref="Alpha8"/> reads as white with that alpha.</summary>
public enum TextureFormat { Rgba32, Rgb24, Alpha8, RFloat }

/// <summary>Reads and writes single pixels in each format.</summary>
internal static class TextureFormats
{
    public static int PixelSize(this TextureFormat format) => format switch
    {
        TextureFormat.Alpha8 => 1,
        TextureFormat.Rgb24 => 3,
        _ => 4,
    };

    public static Color Read(this TextureFormat format, ReadOnlySpan<byte> pixel) => format switch
    {
        TextureFormat.Rgba32 => new Color32(pixel[0], pixel[1], pixel[2], pixel[3]),
        TextureFormat.Rgb24 => new Color32(pixel[0], pixel[1], pixel[2], 255),
        TextureFormat.Alpha8 => new Color32(255, 255, 255, pixel[0]),
        _ => new Color(MemoryMarshal.Read<float>(pixel), 0, 0, 1),
    };

    public static void Write(this TextureFormat format, Span<byte> pixel, Color color)
    {
        Color32 bytes = color;
        // RFloat takes red from color, not from bytes, since the conversion above would clamp 2.5
        // to 1.
        if (format == TextureFormat.RFloat)
            MemoryMarshal.Write(pixel, color.r);
        else if (format == TextureFormat.Alpha8)
            pixel[0] = bytes.a;
        else
            MemoryMarshal.AsBytes(new ReadOnlySpan<Color32>(in bytes))[..format.PixelSize()].CopyTo(pixel);
    }
}
