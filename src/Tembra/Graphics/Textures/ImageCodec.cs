using SkiaSharp;

namespace Tembra;

/// <summary>Four bytes to a pixel, red first, alpha not multiplied in, rows from the bottom up.</summary>
internal sealed record PixelImage(int Width, int Height, byte[] Pixels, bool IsOpaque = false)
{
    public Span<byte> Row(int y) => Pixels.AsSpan(y * Width * 4, Width * 4);
}

/// <summary>Turns PNG and JPEG files into pixels, and back.</summary>
internal static unsafe class ImageCodec
{
    /// <summary>A header can claim any size; this keeps a forged one from taking all memory.</summary>
    private const long MaxPixels = 8192 * 8192;

    /// <summary>Null for a file that is damaged, cut short or of another kind.</summary>
    public static PixelImage? Decode(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty)
            return null;
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is not { EncodedFormat: SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg })
            return null;
        int width = codec.Info.Width, height = codec.Info.Height;
        if ((long)width * height > MaxPixels)
            return null;

        var image = new PixelImage(width, height, new byte[width * height * 4]);
        fixed (byte* pixels = image.Pixels)
            return codec.GetPixels(Layout(image), (nint)pixels) == SKCodecResult.Success ? Flipped(image) : null;
    }

    public static byte[] EncodePng(PixelImage image) => Encode(image, SKEncodedImageFormat.Png, 100);

    public static byte[] EncodeJpeg(PixelImage image, int quality) =>
        Encode(image, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private static byte[] Encode(PixelImage image, SKEncodedImageFormat format, int quality)
    {
        fixed (byte* pixels = Flipped(image).Pixels)
        {
            using var map = new SKPixmap(Layout(image), (nint)pixels);
            using var file = map.Encode(format, quality) ?? throw new IOException($"Could not encode as {format}.");
            return file.ToArray();
        }
    }

    private static SKImageInfo Layout(PixelImage image) =>
        new(image.Width, image.Height, SKColorType.Rgba8888,
            image.IsOpaque ? SKAlphaType.Opaque : SKAlphaType.Unpremul);

    /// <summary>Files keep their rows from the top down.</summary>
    private static PixelImage Flipped(PixelImage image)
    {
        var flipped = image with { Pixels = new byte[image.Pixels.Length] };
        for (int y = 0; y < image.Height; y++)
            image.Row(y).CopyTo(flipped.Row(image.Height - 1 - y));
        return flipped;
    }
}
