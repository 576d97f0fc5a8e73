using System.Numerics;

namespace Kelvo.Packer;

/// <summary>
/// Makes a texture and a sprite of each picture. Small pictures that share an atlas bundle share one texture instead,
/// so that a screen of them is one draw.
/// </summary>
internal sealed class PictureImporter : Importer
{
    private const string AtlasBundles = "altas/";
    private const int LargestPackedSide = 1024;
    private const int MinimumAtlasSize = 64, MaximumAtlasSize = 4096;

    public override string[] Extensions => [".png", ".jpg", ".jpeg"];

    public static PixelImage Decode(ReadOnlySpan<byte> file) =>
        ImageCodec.Decode(file) ?? throw new InvalidDataException("a picture is damaged, or is neither PNG nor JPEG");

    public override void Import(SourceFile file) => ImportAll([file]);

    public override void ImportAll(IReadOnlyList<SourceFile> files)
    {
        var pictures = new List<Picture>();
        foreach (var file in files)
        {
            file.Blame(() =>
            {
                var settings = file.Settings<PictureSettings>();
                int size = settings.AtlasSize;
                if (size is < MinimumAtlasSize or > MaximumAtlasSize || !BitOperations.IsPow2(size))
                    throw file.Fault($"its atlasSize must be a power of two from {MinimumAtlasSize} to {MaximumAtlasSize}");
                pictures.Add(new(file, Decode(file.ReadBytes()), settings));
            });
        }

        var packed = pictures.FindAll(picture => picture.FitsAtlas);
        if (packed.Count < 2)
            packed.Clear();
        foreach (var (file, image, settings) in pictures.Except(packed))
        {
            string texture = settings.AddTexture(file, image, IsForUi(file));
            settings.AddSprite(file, texture, new(0, 0, image.Width, image.Height), isPacked: false);
        }
        AddAtlases(packed);
    }

    /// <summary>An atlas is stored as a part of the first of its pictures, whose settings it takes.</summary>
    private static void AddAtlases(List<Picture> pictures)
    {
        int number = 0;
        if (pictures.Count == 0)
            return;

        // Every picture keeps within the smallest size that any of them asks for.
        int size = pictures.Min(picture => picture.Settings.AtlasSize);
        foreach (var atlas in Atlas.Pack([.. pictures.Select(picture => picture.Image)], size))
        {
            var host = pictures[atlas.Places.Keys.Min()];
            string name = $"Atlas {Path.GetFileNameWithoutExtension(host.File.BundleName)} {++number}";
            foreach (var (index, area) in atlas.Places)
            {
                var (file, _, settings) = pictures[index];
                settings.AddSprite(file, $"{host.File.Path}{AssetHeader.SubAssetMark}{name}", area, isPacked: true);
            }
            host.Settings.AddTexture(host.File, atlas.Image, isForUi: true, name);
        }
    }

    private static bool IsForUi(SourceFile file) =>
        $"/{file.Path}".Contains("/ui/", StringComparison.OrdinalIgnoreCase);

    /// <summary>A decoded picture, with its file and its settings.</summary>
    private sealed record Picture(SourceFile File, PixelImage Image, PictureSettings Settings)
    {
        public bool FitsAtlas =>
            Math.Max(Image.Width, Image.Height) <= Math.Min(LargestPackedSide, Settings.AtlasSize - 2 * Atlas.Margin)
            && (Settings.Atlas ?? (File.BundleName.StartsWith(AtlasBundles, StringComparison.Ordinal)
                && Settings is { Wrap: null or TextureWrap.Clamp, Filter: null, Mipmaps: not true }));
    }
}
