namespace Tembra;

/// <summary>Cuts triangles to a rectangle, blending the vertices that it has to add.</summary>
internal static class PolygonCutter
{
    /// <summary>Room for a triangle after four cuts, each of which adds a corner, with a margin for rounding.</summary>
    private const int MaxCorners = 10;

    public static void Clip(UiVertexBuffer source, Rect area, UiVertexBuffer result)
    {
        result.Clear();
        Span<UiVertex> corners = stackalloc UiVertex[MaxCorners];
        for (int first = 0; first + 2 < source.IndexCount; first += 3)
        {
            bool isInside = true;
            for (int i = 0; i < 3; i++)
            {
                corners[i] = source.Vertices[source.Indices[first + i]];
                isInside &= area.Contains(corners[i].Position);
            }
            result.AddPolygon(corners[..(isInside ? 3 : KeepInside(corners, area))]);
        }
    }

    private static int KeepInside(Span<UiVertex> corners, Rect area)
    {
        int count = KeepSide(corners, 3, area.Min, Vector2.Right);
        count = KeepSide(corners, count, area.Min, Vector2.Up);
        count = KeepSide(corners, count, area.Max, Vector2.Left);
        return KeepSide(corners, count, area.Max, Vector2.Down);
    }

    /// <summary>Keeps the side of a line that the normal points to, and returns the number of corners left.</summary>
    private static int KeepSide(Span<UiVertex> corners, int count, Vector2 point, Vector2 normal)
    {
        Span<UiVertex> kept = stackalloc UiVertex[2 * MaxCorners];
        int keptCount = 0;
        for (int i = 0; i < count; i++)
        {
            UiVertex from = corners[i], to = corners[(i + 1) % count];
            float start = Height(from), end = Height(to);
            if (start >= 0)
                kept[keptCount++] = from;
            if ((start > 0 && end < 0) || (start < 0 && end > 0))
                kept[keptCount++] = UiVertex.Lerp(from, to, start / (start - end));
        }
        keptCount = Math.Min(keptCount, corners.Length);
        kept[..keptCount].CopyTo(corners);
        return keptCount;

        float Height(in UiVertex v) => (v.Position.x - point.x) * normal.x + (v.Position.y - point.y) * normal.y;
    }
}
