using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>
/// What import.json can say about a picture. What it leaves open depends on whether the picture is for the UI.
/// </summary>
internal sealed class PictureSettings
{
    [Stored] public TextureFilter? Filter { get; set; }

    [Stored] public TextureWrap? Wrap { get; set; }

    [Stored] public bool? Mipmaps { get; set; }

    [Stored] public bool? Atlas { get; set; }

    /// <summary>The largest side of an atlas that the picture is packed into: a power of two.</summary>
    [Stored] public int AtlasSize { get; set; } = Packer.Atlas.LargestSide;

    [Stored] public int Anisotropy { get; set; } = 4;

    [Stored] public bool Readable { get; set; }

    [Stored] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    [Stored] public Vector4 Border { get; set; }

    [Stored] public float PixelsPerUnit { get; set; } = 100;

    /// <summary>Gives the text by which fields refer to the texture.</summary>
    public string AddTexture(SourceFile file, PixelImage image, bool isForUi, string? name = null)
    {
        bool mipmaps = Mipmaps ?? !isForUi;
        var fields = new JsonObject
        {
            [nameof(Texture.Filter)] = $"{Filter ?? (mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear)}",
            [nameof(Texture.Wrap)] = $"{Wrap ?? (isForUi ? TextureWrap.Clamp : TextureWrap.Repeat)}",
            [nameof(Texture.Anisotropy)] = mipmaps ? Anisotropy : 1,
        };
        return file.AddAsset<Texture2D>(fields, Texture2D.Pack(image, mipmaps, Readable), name);
    }

    public void AddSprite(SourceFile file, string texture, PixelArea area, bool isPacked)
    {
        if (PixelsPerUnit <= 0)
            throw file.Fault("its pixelsPerUnit must be above 0");
        file.AddAsset<Sprite>(new JsonObject
        {
            [nameof(Sprite.Texture)] = texture,
            [nameof(Sprite.Rect)] = new JsonArray(area.X, area.Y, area.Width, area.Height),
            [nameof(Sprite.Pivot)] = new JsonArray(Pivot.x, Pivot.y),
            [nameof(Sprite.Border)] = new JsonArray(Border.x, Border.y, Border.z, Border.w),
            [nameof(Sprite.PixelsPerUnit)] = PixelsPerUnit,
            [nameof(Sprite.IsPacked)] = isPacked,
        });
    }
}
