namespace Tembra;

/// <summary>
/// Draws the caret or the selection of an input field over its label, for as long as the field has the focus.
/// </summary>
internal sealed class InputCaret : Graphic
{
    private readonly List<Rect> boxes = [];

    public static InputCaret Over(Text label)
    {
        var caret = UiParts.Add<InputCaret>("Caret", label.UiRect);
        caret.UiRect.Pivot = label.UiRect.Pivot;
        caret.RaycastTarget = false;
        return caret;
    }

    /// <param name="areas">In the label's own space.</param>
    public void Show(List<Rect> areas, Color color)
    {
        Color = color;
        if (boxes.SequenceEqual(areas))
            return;
        boxes.Clear();
        boxes.AddRange(areas);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiVertexBuffer buffer)
    {
        foreach (var box in boxes)
            buffer.AddRect(box.Intersection(UiRect.Rect), Color, new Rect(0, 0, 1, 1));
    }
}
