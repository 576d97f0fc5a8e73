/*
 * Draws one quad with a chosen texture and UV rectangle, and falls back to the material's texture
 * or white.
 */
namespace Tembra;

/// <summary>Shows any texture, or a part of it.</summary>
public class RawImage : Graphic
{
    [Stored] public Texture? Texture { get; set => SetLook(ref field, value); }

    [Stored] public Rect UvRect { get; set => SetLook(ref field, value); } = new(0, 0, 1, 1);

    public override Texture MainTexture => Texture.OrNull() ?? base.MainTexture;

    public override void SetNativeSize()
    {
        // Only the shown part counts: a texture 256 wide with a UvRect 0.5 wide gives 128.
        UiRect.SetSize(0, MathF.Round(MainTexture.Width * UvRect.Width));
        UiRect.SetSize(1, MathF.Round(MainTexture.Height * UvRect.Height));
    }

    protected override void OnPopulateMesh(UiVertexBuffer buffer) =>
        buffer.AddRect(GetPixelAdjustedRect(), Color, UvRect);
}
