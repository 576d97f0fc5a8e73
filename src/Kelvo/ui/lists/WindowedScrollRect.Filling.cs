namespace Engine;

// Filling, refreshing and emptying the list.
public abstract partial class WindowedScrollRect
{
    public virtual void SetTotalCount(int count) => totalCount = count;

    /// <summary>Fills the view afresh, skipping so many items. In a grid, that should be whole rows.</summary>
    public void RefillCells(int offset = 0) =>
        Refill(reverseDirection ? totalCount - offset : offset, backwards: reverseDirection, showsOtherEnd: false);

    /// <summary>Fills the view up to the last item, less so many. Grids and endless lists cannot.</summary>
    public void RefillCellsFromEnd(int offset = 0)
    {
        if (IsBounded && Content.Exists() && contentConstraintCount <= 1)
            Refill(reverseDirection ? offset : totalCount - offset, backwards: !reverseDirection, showsOtherEnd: true);
    }

    /// <summary>
    /// Asks for the shown items again without scrolling, and drops those that the count has lost. If that leaves none,
    /// the view is filled with the last ones that there are.
    /// </summary>
    public void RefreshCells()
    {
        if (!IsActive() || !HasCellSource)
            return;
        int rows = ShownRows;
        while (IsBounded && itemTypeEnd > totalCount && Shown > 0)
            ReturnCell(Content!.GetChild(Content.ChildCount - 1), --itemTypeEnd);
        if (Shown <= 0)
        {
            int start = rows == 0 ? 0 : Math.Max(0, RowsOf(totalCount) - rows) * contentConstraintCount;
            RefillCells(reverseDirection ? 0 : start);
            return;
        }
        RefreshWindow();
        OnWindowChanged();
    }

    /// <summary>Empties the list and sets its count to 0.</summary>
    public void ClearCells()
    {
        totalCount = 0;
        EmptyWindowAt(0);
        OnWindowChanged();
    }

    private protected virtual void RefreshWindow() => ReplaceWindow(itemTypeStart, Shown);

    /// <summary>Called before the content's children are all taken for cells and returned.</summary>
    private protected virtual void OnEmptying() { }

    private void Refill(int from, bool backwards, bool showsOtherEnd)
    {
        if (!Content.Exists() || !HasCellSource)
            return;
        StopMovement();
        // A list that was made in this frame does not know the size of its view yet.
        EnsureLayoutHasRebuilt();
        EmptyWindowAt(WithinCount(from));

        float sizeToFill = ViewRect.Rect.Size[Axis], filled = Grow(sizeToFill, atStart: backwards);
        float excess = showsOtherEnd ? Math.Max(0, filled - sizeToFill) : 0;
        var position = Content.AnchoredPosition;
        position[Axis] = GetVector(reverseDirection ? -excess : excess)[Axis];
        Physics.DragStartPosition += position - Content.AnchoredPosition;
        Content.AnchoredPosition = position;

        OnWindowChanged();
        // With its old size, the content would spring for a frame.
        Layout.RebuildNow(Content);
    }

    private int WithinCount(int index) =>
        IsBounded ? Math.Clamp(index, 0, totalCount) : HasNegativeIndices ? index : Math.Max(index, 0);

    private void ReplaceWindow(int start, int count)
    {
        EmptyWindowAt(start);
        while (Shown < count && AppendItem()) { }
        Layout.RebuildNow(Content!);
    }

    private void EmptyWindowAt(int index)
    {
        OnEmptying();
        for (int child = (Content.OrNull()?.ChildCount ?? 0) - 1; child >= 0; child--)
            ReturnCell(Content!.GetChild(child), itemTypeStart + child);
        itemTypeStart = itemTypeEnd = index;
    }
}
