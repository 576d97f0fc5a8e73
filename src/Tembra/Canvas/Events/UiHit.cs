namespace Tembra;

/// <summary>A graphic under a screen point. The default value is no hit.</summary>
public readonly record struct UiHit(SceneObject? SceneObject, Camera? Camera, int SortingOrder, float Distance)
{
    /// <summary>Counts up in drawing order.</summary>
    internal int Sequence { get; init; }

    /// <summary>Orders hits from the one that is drawn last to the one that is drawn first.</summary>
    internal static int TopmostFirst(UiHit a, UiHit b) => b.DrawingOrder.CompareTo(a.DrawingOrder);

    private (float, int, float, int) DrawingOrder =>
        (Camera?.Depth ?? float.PositiveInfinity, SortingOrder, -Distance, Sequence);
}
