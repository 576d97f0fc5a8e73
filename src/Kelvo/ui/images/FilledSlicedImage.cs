/*
 * Draws a sliced sprite as three quads in a row: a left cap, a stretched middle and a right cap.
 * OnPopulateMesh gets the cap widths from CapWidths, then narrows them if the filled part is too
 * short for both. The quads span the full height, so only the left and right borders count. In
 * other modes the base image draws itself, without the override.
 */
namespace Engine;

/// <summary>A sliced image that fills from the left and keeps both its ends whole for as long as they fit.</summary>
public class FilledSlicedImage : Image
{
    /// <summary>Sliced in place of the image's sprite.</summary>
    public Sprite? m_OverrideSprite;

    /// <summary>Where the sprite in use lies in its texture.</summary>
    public Rect uvRect => SpriteInUse is { OuterUv: var uv } ? Rect.FromEdges(uv.x, uv.y, uv.z, uv.w) : new(0, 0, 1, 1);

    /// <summary>
    /// Has to follow the same sprite as the mesh, whose texture coordinates are taken from it.
    /// </summary>
    public override Texture MainTexture => SlicedSprite?.Texture ?? base.MainTexture;

    private Sprite? SpriteInUse => m_OverrideSprite.OrNull() ?? Sprite.OrNull();

    private Sprite? SlicedSprite => Mode == ImageMode.Sliced ? SpriteInUse : null;

    protected override void OnPopulateMesh(UiVertexBuffer buffer)
    {
        if (SlicedSprite is not { } sprite)
        {
            base.OnPopulateMesh(buffer);
            return;
        }

        Rect area = GetPixelAdjustedRect(), uv = uvRect;
        float filled = area.Width * FillAmount;
        var (left, right) = CapWidths(sprite, area.Width);
        var (innerLeft, innerRight) = (sprite.InnerUv.x, sprite.InnerUv.z);
        // With caps of 20 each, a width of 100 and a fill of 0.3, 30 is less than 40: each cap
        // becomes 15 wide and the middle 0. The inner coordinates move outwards to match, so the
        // caps are cut rather than squeezed.
        if (filled < left + right)
        {
            left = right = filled / 2;
            float shown = uv.Width * left / sprite.Rect.Width;
            (innerLeft, innerRight) = (uv.XMin + shown, uv.XMax - shown);
        }

        ReadOnlySpan<float> x = [0, left, filled - right, filled], u = [uv.XMin, innerLeft, innerRight, uv.XMax];
        for (int i = 0; i < 3; i++)
        {
            var slice = new Rect(area.X + x[i], area.Y, x[i + 1] - x[i], area.Height);
            buffer.AddRect(slice, Color, Rect.FromEdges(u[i], uv.YMin, u[i + 1], uv.YMax));
        }
    }

    private (float Left, float Right) CapWidths(Sprite sprite, float width)
    {
        var caps = new Vector2(sprite.Border.x, sprite.Border.z) / PixelsPerUnit;
        if (UiRect.Rect.Width != 0)
            caps *= width / UiRect.Rect.Width;
        // Caps too wide for the whole image shrink in proportion: 30 and 10 in a width of 20
        // become 15 and 5.
        if (caps.x + caps.y > width)
            caps *= width / (caps.x + caps.y);
        return (caps.x, caps.y);
    }
}
