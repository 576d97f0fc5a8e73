namespace Engine;

/// <summary>
/// The base of the list and page views: a component beside a scroll rect, with its content at "Viewport/Content".
/// </summary>
public abstract class ScrollContentView : UiComponent
{
    private const string ContentPath = "Viewport/Content";

    private UiRect? _contentPanel;

    internal UiRect ContentPanel => _contentPanel ??= Transform.Find(ContentPath) as UiRect
        ?? throw new InvalidOperationException($"'{Name}' has no rectangle at {ContentPath}.");

    internal Vector2 ViewSize => UiRect.Rect.Size;

    /// <summary>0 for a horizontal view, 1 for a vertical one, null while it has no direction.</summary>
    internal abstract int? Axis { get; }

    /// <summary>The scroll rect's position along the view's axis.</summary>
    internal float normalizedPosition
    {
        get => Axis switch { 0 => Scroller?.HorizontalPosition, 1 => Scroller?.VerticalPosition, _ => null } ?? 0;
        set
        {
            if (Axis == 0)
                Scroller?.HorizontalPosition = value;
            else if (Axis == 1)
                Scroller?.VerticalPosition = value;
        }
    }

    private protected ScrollRect? Scroller => GetComponent<ScrollRect>();

    /// <summary>The axis of the content's layout group; null when it has none, or both kinds.</summary>
    private protected int? LayoutAxis =>
        (ContentPanel.GetComponent<HorizontalLayout>(), ContentPanel.GetComponent<VerticalLayout>()) switch
        {
            (not null, null) => 0,
            (null, not null) => 1,
            _ => null,
        };

    /// <summary>Gives a rectangle a place that is measured rightwards and down from its parent's upper left.</summary>
    internal static void Place(UiRect rect, Vector2 corner, Vector2 size)
    {
        rect.SetAnchors(Vector2.Up, Vector2.Up);
        rect.SetOffsets(new Vector2(corner.x, -corner.y - size.y), new Vector2(corner.x + size.x, -corner.y));
    }

    private protected void LockOtherAxis()
    {
        if (Scroller is { } scroller)
            (scroller.Horizontal, scroller.Vertical) = (Axis == 0, Axis == 1);
    }
}
