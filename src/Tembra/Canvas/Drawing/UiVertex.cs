namespace Tembra;

/// <summary>A vertex of a graphic, in the graphic's own space.</summary>
public struct UiVertex(Vector3 position, Color32 color, Vector2 uv0)
{
    public Vector3 Position = position;
    public Color32 Color = color;
    public Vector2 Uv0 = uv0;

    /// <summary>Free for a graphic's own shader; the built-in graphics leave it at zero.</summary>
    public Vector2 Uv1;

    internal static UiVertex Lerp(in UiVertex a, in UiVertex b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Color32.Lerp(a.Color, b.Color, t), Vector2.Lerp(a.Uv0, b.Uv0, t))
        {
            Uv1 = Vector2.Lerp(a.Uv1, b.Uv1, t),
        };
}
