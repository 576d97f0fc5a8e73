namespace Tembra;

/// <summary>
/// Holds a graphic's triangles for the canvas, with a tint and a clip rectangle that need no new ones.
/// </summary>
public sealed class CanvasRenderer : UiComponent
{
    public UiVertexBuffer Vertices { get; } = new();

    /// <summary>Multiplied into every vertex. Widgets show their state with it.</summary>
    public Color Tint { get; set => Set(ref field, value); } = Color.White;

    /// <summary>What is outside it is not drawn. It is in the root canvas's units, measured from its middle.</summary>
    public Rect? ClipRect { get; private set => Set(ref field, value); }

    public void EnableRectClipping(Rect area) => ClipRect = area;

    public void DisableRectClipping() => ClipRect = null;

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            Canvas.Of(Transform)?.MarkDirty();
    }
}
