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
        {
            if (codec.GetPixels(Layout(image), (nint)pixels) != SKCodecResult.Success)
                return null;
        }
        FlipInPlace(image);
        // Decoded as any other, so that the pixels are the same; a file without transparency says so.
        return codec.Info.AlphaType == SKAlphaType.Opaque ? image with { IsOpaque = true } : image;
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

    /// <summary>
    /// Files keep their rows from the top down. Turned over where it lies: a decoded picture is often large enough for
    /// the collector's large-object heap, where a second one would stay as a gap long after it was dropped.
    /// </summary>
    private static void FlipInPlace(PixelImage image)
    {
        Span<byte> row = image.Width * 4 <= 4096 ? stackalloc byte[image.Width * 4] : new byte[image.Width * 4];
        for (int low = 0, high = image.Height - 1; low < high; low++, high--)
        {
            image.Row(low).CopyTo(row);
            image.Row(high).CopyTo(image.Row(low));
            row.CopyTo(image.Row(high));
        }
    }

    /// <summary>A turned-over copy, for a file, of an image that its owner keeps.</summary>
    private static PixelImage Flipped(PixelImage image)
    {
        var flipped = image with { Pixels = new byte[image.Pixels.Length] };
        for (int y = 0; y < image.Height; y++)
            image.Row(y).CopyTo(flipped.Row(image.Height - 1 - y));
        return flipped;
    }
}
