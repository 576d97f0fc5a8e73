namespace Tembra;

/// <summary>
/// The pixels of a PNG or JPEG file, decoded on any thread, for a texture to take on the main thread. Decoding a
/// large picture takes tens of milliseconds that the main thread may not have to spare.
/// </summary>
[NotBound]
public sealed class DecodedPicture
{
    private DecodedPicture(PixelImage image) => Image = image;

    internal PixelImage Image { get; }

    /// <summary>Null for a file that is damaged, cut short or of another kind.</summary>
    public static DecodedPicture? Decode(byte[] file) => ImageCodec.Decode(file) is { } image ? new(image) : null;
}
