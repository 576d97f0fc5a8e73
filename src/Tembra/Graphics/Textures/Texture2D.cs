using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>An image in memory. Pixel (0, 0) is the lower left; changes show after <see cref="Apply"/>.</summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? white, black, grey, clear, flatNormal;

    private byte[]? pixels;

    /// <summary>Where the pixels begin: a loaded texture keeps them in the bytes it was loaded from.</summary>
    private int pixelStart;

    /// <summary>The bytes of a texture out of a bundle that are kept for their first upload alone.</summary>
    private NativeBlock? packed;

    private GpuTexture? gpu;
    private bool hasChanges;
    private long version;

    /// <summary>What the pixels of the version <see cref="factsVersion"/> were found to share.</summary>
    private TexelFacts facts;

    private long factsVersion = -1;

    /// <summary>The version whose pixels were decoded from a file that has no transparency.</summary>
    private long decodedOpaqueVersion = -1;

    /// <summary>
    /// Whether the pixels are kept for their first upload alone. A loaded texture thus reaches the device when it is
    /// first drawn: loading stays cheap, and one that is never drawn takes no room there.
    /// </summary>
    private bool isUploadOnly;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipmaps = false)
    {
        HasMipmaps = mipmaps;
        Format = format;
        Resize(width, height);
    }

    private Texture2D() { }

    [BuiltIn]
    public static Texture2D White => Plain(ref white, "White", new(1, 1, 1, 1));

    [BuiltIn]
    public static Texture2D Black => Plain(ref black, "Black", new(0, 0, 0, 1));

    [BuiltIn]
    public static Texture2D Grey => Plain(ref grey, "Grey", new(0.5f, 0.5f, 0.5f, 1));

    [BuiltIn]
    public static Texture2D Clear => Plain(ref clear, "Clear", new(0, 0, 0, 0));

    /// <summary>The normal map of a smooth surface.</summary>
    [BuiltIn]
    public static Texture2D FlatNormal => Plain(ref flatNormal, "Flat Normal", new(0.5f, 0.5f, 1, 1));

    public TextureFormat Format { get; private set; }

    internal override long ContentStamp => version;

    /// <summary>
    /// Found when first asked while the pixels that the device is to be sent are in memory; after they were sent
    /// unasked, nothing is known of them. Only a uniform texture is looked at whole, since any other differs early.
    /// </summary>
    internal override TexelFacts Facts
    {
        get
        {
            if (factsVersion != version)
            {
                if (!hasChanges || Pixels.IsEmpty)
                    return TexelFacts.None;
                (facts, factsVersion) = (Examine(), version);
            }
            return facts;
        }
    }

    /// <summary>Whether the pixels are still in memory as well as on the device.</summary>
    public bool IsReadable => pixels != null && !isUploadOnly;

    /// <summary>The bytes themselves: rows from the bottom up, without padding.</summary>
    internal Span<byte> RawPixels =>
        IsReadable ? Pixels : throw new InvalidOperationException($"The texture '{Name}' is not readable.");

    private Span<byte> Pixels => packed != null ? packed.Span.Slice(pixelStart, Width * Height * Format.PixelSize())
        : pixels == null ? default : pixels.AsSpan(pixelStart, Width * Height * Format.PixelSize());

    /// <summary>Gives the texture another size, and blank pixels.</summary>
    public void Resize(int width, int height)
    {
        ThrowIfDestroyed();
        SetSize(width, height);
        Keep(new byte[width * height * Format.PixelSize()], 0);
        (Changed, isUploadOnly) = (true, false);
    }

    /// <summary>A place outside the texture wraps, as it does in a shader.</summary>
    public Color GetPixel(int x, int y) => Format.Read(At(Wrapped(x, Width), Wrapped(y, Height)));

    /// <summary>A place outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < Width && (uint)y < Height)
            Format.Write(At(x, y), color);
        ForgetFacts();
    }

    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = Format.Read(At(i, 0));
        return colors;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"The texture '{Name}' has {Width * Height} pixels, not {colors.Length}.");
        for (int i = 0; i < colors.Length; i++)
            Format.Write(At(i, 0), colors[i]);
        ForgetFacts();
    }

    public Color32[] GetPixels32() => Format == TextureFormat.Rgba32
        ? MemoryMarshal.Cast<byte, Color32>(RawPixels).ToArray()
        : Array.ConvertAll(GetPixels(), color => (Color32)color);

    public void SetPixels32(Color32[] colors)
    {
        if (Format == TextureFormat.Rgba32 && colors.Length == Width * Height)
        {
            MemoryMarshal.AsBytes(colors.AsSpan()).CopyTo(RawPixels);
            ForgetFacts();
        }
        else
            SetPixels(Array.ConvertAll(colors, color => (Color)color));
    }

    /// <summary>Makes the changes visible. Dropping the copy in memory frees it, and ends all pixel access.</summary>
    public void Apply(bool dropCopy = false)
    {
        ThrowIfDestroyed();
        Changed |= IsReadable;
        if (!dropCopy)
            return;
        Realise();
        Keep(null, 0);
    }

    /// <summary>
    /// Copies a rectangle of the active render texture, or else of the screen, to (<paramref name="x"/>,
    /// <paramref name="y"/>). What lies outside either of them is left out.
    /// </summary>
    public void ReadPixels(Rect source, int x = 0, int y = 0)
    {
        var target = Painter.Target;
        if (target == ScreenBuffer.Texture)
            ScreenBuffer.Read();
        var wanted = PixelArea.Round(source);
        int left = Math.Max(wanted.X, 0), right = Math.Min(wanted.X + wanted.Width, target.Width);
        int bottom = Math.Max(wanted.Y, 0), top = Math.Min(wanted.Y + wanted.Height, target.Height);
        var area = new PixelArea(left, bottom, right - left, top - bottom);
        if (area.IsEmpty)
            return;

        var read = new Color32[area.Width * area.Height];
        target.ForDrawing().Read(area, read);
        for (int i = 0; i < read.Length; i++)
            SetPixel(x + left - wanted.X + i % area.Width, y + bottom - wanted.Y + i / area.Width, read[i]);
    }

    /// <summary>
    /// Takes size and pixels from a PNG or JPEG file. False, with nothing changed, for anything else.
    /// </summary>
    public bool LoadImage(byte[]? file)
    {
        ThrowIfDestroyed();
        return file != null && Take(ImageCodec.Decode(file));
    }

    /// <summary>As <see cref="LoadImage(byte[])"/>, with a file that is decoded already.</summary>
    [NotBound]
    public bool LoadImage(DecodedPicture? picture)
    {
        ThrowIfDestroyed();
        return Take(picture?.Image);
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(ToImage());

    public byte[] EncodeToJpeg(int quality = 75) => ImageCodec.EncodeJpeg(ToImage(), quality);

    private bool Take(PixelImage? image)
    {
        if (image == null || !IsValidSize(image.Width, image.Height))
            return false;
        (Width, Height, Format) = (image.Width, image.Height, TextureFormat.Rgba32);
        Keep(image.Pixels, 0);
        (Changed, isUploadOnly) = (true, false);
        if (image.IsOpaque)
            decodedOpaqueVersion = version;
        return true;
    }

    private protected override GpuTexture Realise()
    {
        if (gpu is not { IsUsable: true })
        {
            gpu = GraphicsDevice.Current.CreateTexture();
            // Sent again, though as it was: the pictures that it gave do not change.
            hasChanges = pixels != null || packed != null;
        }
        if (Changed)
            gpu.Upload(Width, Height, Format, Pixels, HasMipmaps);
        Changed = false;
        if (isUploadOnly)
        {
            Keep(null, 0);
            isUploadOnly = false;
        }
        return gpu;
    }

    /// <summary>Whether the device is to be sent the pixels again.</summary>
    private bool Changed
    {
        get => hasChanges;
        set
        {
            if (value)
                version++;
            hasChanges = value;
        }
    }

    /// <summary>The bulk data of a texture asset, as <see cref="OnLoad"/> reads it.</summary>
    internal static byte[] Pack(PixelImage image, bool mipmaps, bool readable) =>
        [.. MemoryMarshal.AsBytes([new PackedHeader(image.Width, image.Height, mipmaps, readable)]), .. image.Pixels];

    protected internal override void OnLoad(byte[] data)
    {
        var header = MemoryMarshal.Read<PackedHeader>(data);
        HasMipmaps = header.Mipmaps;
        ThrowIfDestroyed();
        SetSize(header.Width, header.Height);
        // The bytes are the texture's own, made for this load: copying the pixels out of them would take another
        // large block of the collector's for each texture, only to drop the first at once. A short block fails here.
        int start = Unsafe.SizeOf<PackedHeader>();
        _ = data.AsSpan(start, Width * Height * Format.PixelSize());
        Keep(data, start);
        (Changed, isUploadOnly) = (true, !header.Readable);
    }

    /// <summary>
    /// A texture that is only to be uploaded keeps its pixels outside the collector's heap until then, so that a
    /// large one leaves nothing behind there.
    /// </summary>
    internal override void OnLoad(PackedData data)
    {
        var block = data.ToNative();
        try
        {
            var header = MemoryMarshal.Read<PackedHeader>(block.Span);
            if (header.Readable)
            {
                OnLoad(block.Span.ToArray());
                return;
            }
            HasMipmaps = header.Mipmaps;
            ThrowIfDestroyed();
            SetSize(header.Width, header.Height);
            int start = Unsafe.SizeOf<PackedHeader>();
            _ = block.Span.Slice(start, Width * Height * Format.PixelSize());
            Keep(null, start);
            (packed, block) = (block, null);
            (Changed, isUploadOnly) = (true, true);
        }
        finally
        {
            block?.Dispose();
        }
    }

    protected internal override EngineObject CreateCopy()
    {
        var copy = new Texture2D(Width, Height, Format, HasMipmaps) { Filter = Filter, Wrap = Wrap };
        RawPixels.CopyTo(copy.RawPixels);
        return copy;
    }

    protected override void ReleaseResources()
    {
        gpu?.Dispose();
        Keep(null, 0);
    }

    private void Keep(byte[]? bytes, int start)
    {
        packed?.Dispose();
        (pixels, pixelStart, packed) = (bytes, start, null);
    }

    private PixelImage ToImage() =>
        new(Width, Height, MemoryMarshal.AsBytes(GetPixels32().AsSpan()).ToArray(), Format == TextureFormat.Rgb24);

    /// <summary>The pixels in memory may no longer be those that were looked at: they are looked at again.</summary>
    private void ForgetFacts() => (factsVersion, decodedOpaqueVersion) = (-1, -1);

    private TexelFacts Examine()
    {
        var bytes = Pixels;
        bool isUniform = Format switch
        {
            TextureFormat.Rgba32 => MemoryMarshal.Cast<byte, uint>(bytes) is var texels
                && texels[1..].IndexOfAnyExcept(texels[0]) < 0,
            TextureFormat.Alpha8 => bytes[1..].IndexOfAnyExcept(bytes[0]) < 0,
            TextureFormat.Rgb24 => IsRepeated(bytes, 3),
            // A filter mixes floats with weights that need not add up to exactly 1.
            _ => false,
        };
        // A texture of one channel is read as white with that channel for alpha.
        bool isOpaque = Format == TextureFormat.Rgb24 || decodedOpaqueVersion == version
            || (isUniform && Format is TextureFormat.Rgba32 or TextureFormat.Alpha8 && bytes[Format.PixelSize() - 1] == 255);
        return (isUniform ? TexelFacts.Uniform : TexelFacts.None) | (isOpaque ? TexelFacts.Opaque : TexelFacts.None);

        static bool IsRepeated(ReadOnlySpan<byte> bytes, int size)
        {
            for (int at = size; at < bytes.Length; at += size)
            {
                if (!bytes.Slice(at, size).SequenceEqual(bytes[..size]))
                    return false;
            }
            return true;
        }
    }

    private Span<byte> At(int x, int y) => RawPixels[((y * Width + x) * Format.PixelSize())..];

    private int Wrapped(int place, int size)
    {
        if (Wrap == TextureWrap.Clamp)
            return Math.Clamp(place, 0, size - 1);
        int period = Wrap == TextureWrap.Mirror ? size * 2 : size;
        int inPeriod = (place % period + period) % period;
        return inPeriod < size ? inPeriod : period - 1 - inPeriod;
    }

    private static Texture2D Plain(ref Texture2D? kept, string name, Color color)
    {
        if (kept.Exists())
            return kept;
        kept = new Texture2D(4, 4) { Name = name, Hidden = true };
        kept.SetPixels([.. Enumerable.Repeat(color, 16)]);
        return kept;
    }

    /// <summary>What comes before the pixels of a packed texture.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly record struct PackedHeader(int Width, int Height, bool Mipmaps, bool Readable);
}
