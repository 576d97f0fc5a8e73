namespace Tembra;

/// <summary>An upright rectangle: its least corner and its size. Setting an edge keeps the opposite one.</summary>
public record struct Rect
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) => (X, Y, Width, Height) = (x, y, width, height);

    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public static Rect Zero => default;

    public float XMin { readonly get => X; set => (X, Width) = (value, XMax - value); }
    public float YMin { readonly get => Y; set => (Y, Height) = (value, YMax - value); }
    public float XMax { readonly get => X + Width; set => Width = value - X; }
    public float YMax { readonly get => Y + Height; set => Height = value - Y; }
    public Vector2 Min { readonly get => new(X, Y); set => (XMin, YMin) = (value.x, value.y); }
    public Vector2 Max { readonly get => new(XMax, YMax); set => (XMax, YMax) = (value.x, value.y); }
    public Vector2 Position { readonly get => new(X, Y); set => (X, Y) = (value.x, value.y); }
    public Vector2 Size { readonly get => new(Width, Height); set => (Width, Height) = (value.x, value.y); }
    public Vector2 Center { readonly get => Position + Size / 2; set => Position = value - Size / 2; }

    public static Rect FromEdges(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The least edges count as inside and the greatest do not, so neighbours never share a point.</summary>
    public readonly bool Contains(Vector2 point) => point.x >= X && point.x < XMax && point.y >= Y && point.y < YMax;

    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>What both cover; it has no area when they lie apart.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return new(min, Vector2.Max(Vector2.Min(Max, other.Max) - min, Vector2.Zero));
    }

    public override readonly string ToString() => $"{Position} size {Size}";
}
