using SkiaSharp;

namespace Tembra;

/// <summary>
/// A typeface and the atlas of the glyphs that have been drawn with it. Characters that it lacks come from the
/// machine's fonts.
/// </summary>
public sealed class Font : Asset
{
    private const int MaxPixelSize = 500;

    private static Font? defaultFont;
    private readonly Dictionary<(int Size, FontStyle Style), GlyphSet> sets = [];
    private SKTypeface? face;
    private Texture2D? texture;

    /// <param name="file">The bytes of a TrueType or OpenType file.</param>
    public Font(byte[] file)
    {
        face = OpenFace(file);
        Name = face.FamilyName;
    }

    internal Font(GlyphAtlas atlas) => Atlas = atlas;

    private Font() { }

    /// <summary>Raised when a font's glyphs have moved in its texture. Text components follow by themselves.</summary>
    public static event Action<Font>? TextureRebuilt;

    /// <summary>The first installed of a list of well-known fonts, with the others filling its gaps.</summary>
    [BuiltIn]
    public static Font Default => defaultFont = defaultFont.OrNull() ?? OpenDefault();

    /// <summary>The atlas: white, with the glyphs in its alpha. It stays the same object when it grows.</summary>
    public Texture2D Texture
    {
        get
        {
            if (!texture.Exists() || Atlas.HasNewPictures)
                UpdateTexture();
            return texture!;
        }
    }

    internal GlyphAtlas Atlas { get; } = new();

    /// <summary>Sizes are rounded down, so that text which fits its rectangle at one scale fits at all.</summary>
    internal GlyphSet Glyphs(float pixelSize, FontStyle style)
    {
        int size = Math.Clamp((int)(pixelSize + 0.01f), 1, MaxPixelSize);
        if (!sets.TryGetValue((size, style), out var set))
        {
            var faces = face is null ? SystemFonts.Installed : SystemFonts.Installed.Prepend(face);
            sets[(size, style)] = set = new GlyphSet(faces, size, style);
        }
        return set;
    }

    internal void AnnounceRebuild()
    {
        Text.RefreshAllUsing(this);
        Guard.Raise(TextureRebuilt, this);
    }

    internal static SKTypeface OpenFace(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        return SKTypeface.FromData(data) ?? throw new InvalidDataException("This is no TrueType or OpenType font.");
    }

    /// <summary>A font packed without a file draws as the default one does.</summary>
    protected internal override void OnLoad(byte[] data) => face = data.Length == 0 ? null : OpenFace(data);

    protected override void ReleaseResources()
    {
        Text.RefreshAllUsing(this);
        foreach (var set in sets.Values)
            set.Dispose();
        face?.Dispose();
        DestroyImmediate(texture);
    }

    private static Font OpenDefault()
    {
        if (!SystemFonts.Installed.Any())
            Log.Warning("No font was found, so text stays blank. Install one, such as the package fonts-wqy-microhei.");
        return new Font(new GlyphAtlas()) { Name = "Default", Hidden = true };
    }

    private void UpdateTexture()
    {
        texture = texture.OrNull()
            ?? new Texture2D(Atlas.Size, Atlas.Size, TextureFormat.Alpha8) { Name = Name, Hidden = true };
        if (texture.Width != Atlas.Size)
            texture.Resize(Atlas.Size, Atlas.Size);
        Atlas.Coverage.CopyTo(texture.RawPixels);
        texture.Apply();
        Atlas.HasNewPictures = false;
    }
}
