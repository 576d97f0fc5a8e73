/*
 * Cuts a sprite along its border into a grid of three by three and adds a quad for each cell that
 * has an area, so the corners keep their size while the rest stretches.
 */
namespace Tembra;

/// <summary>The nine quads of a sliced image.</summary>
internal static class ImageSlices
{
    public static void Add(
        UiVertexBuffer buffer, Rect area, Color32 color, Sprite sprite, float pixelsPerUnit, bool centre)
    {
        Vector4 border = sprite.Border / pixelsPerUnit, outer = sprite.OuterUv, inner = sprite.InnerUv;
        // Borders of 30 and 10 in a width of 20 become 15 and 5, so the two inner lines meet and
        // the middle column has no width.
        var (left, right) = Squeeze(border.x, border.z, area.Width);
        var (bottom, top) = Squeeze(border.y, border.w, area.Height);
        ReadOnlySpan<float> x = [area.XMin, area.XMin + left, area.XMax - right, area.XMax];
        ReadOnlySpan<float> y = [area.YMin, area.YMin + bottom, area.YMax - top, area.YMax];
        ReadOnlySpan<float> u = [outer.x, inner.x, inner.z, outer.z], v = [outer.y, inner.y, inner.w, outer.w];
        for (int cell = 0; cell < 9; cell++)
        {
            // Cells run from the bottom left, row by row: cell 5 is column 2 of row 1, and cell 4
            // is the middle.
            int i = cell % 3, j = cell / 3;
            if (x[i + 1] > x[i] && y[j + 1] > y[j] && (centre || cell != 4))
            {
                var uv = Rect.FromEdges(u[i], v[j], u[i + 1], v[j + 1]);
                buffer.AddRect(Rect.FromEdges(x[i], y[j], x[i + 1], y[j + 1]), color, uv);
            }
        }
    }

    /// <summary>Two borders that together are wider than the rectangle shrink alike.</summary>
    private static (float, float) Squeeze(float first, float second, float room) =>
        first + second > room ? (room * first / (first + second), room * second / (first + second)) : (first, second);
}
