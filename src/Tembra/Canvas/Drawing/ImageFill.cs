namespace Tembra;

/// <summary>
/// Builds the shown part of a filled image. Every shape is worked out in a unit square whose origin is the left edge,
/// and then turned to the real one.
/// </summary>
internal readonly struct ImageFill(Rect area, Rect uv, Color32 color)
{
    private const float Eighth = MathF.PI / 4;

    public void Add(UiVertexBuffer buffer, FillMethod method, RectEdge origin, float amount, bool clockwise)
    {
        if (amount <= 0)
            return;
        if (method == FillMethod.Linear)
        {
            buffer.AddQuad(
                At(new(0, 0), origin), At(new(0, 1), origin), At(new(amount, 1), origin), At(new(amount, 0), origin));
            return;
        }

        // Counted in eighths of a turn, anticlockwise from the right: the corners lie at the odd ones.
        var (centre, reach, first, eighths) = method switch
        {
            FillMethod.QuarterRadial => (new Vector2(0, 0), new Vector2(1, 1), 0, 2),
            FillMethod.HalfRadial => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), -2, 4),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 4, 8),
        };
        float start = clockwise ? first + eighths : first, sign = clockwise ? -1 : 1, sweep = amount * eighths;
        int hub = buffer.VertexCount;
        buffer.AddVertex(At(centre, origin));
        for (int step = 0; step < sweep + 1; step++)
        {
            var rim = OnSquare((start + sign * Math.Min(step, sweep)) * Eighth);
            buffer.AddVertex(At(centre + Vector2.Scale(rim, reach), origin));
            if (step > 0)
                buffer.AddTriangle(hub, hub + step, hub + step + 1);
        }
    }

    private static Vector2 OnSquare(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos, sin) / Math.Max(Math.Abs(cos), Math.Abs(sin));
    }

    private UiVertex At(Vector2 point, RectEdge origin)
    {
        for (int turn = 0; turn < (int)origin; turn++)
            point = new Vector2(1 - point.y, point.x);
        return new UiVertex(area.Min + Vector2.Scale(point, area.Size), color, uv.Min + Vector2.Scale(point, uv.Size));
    }
}
