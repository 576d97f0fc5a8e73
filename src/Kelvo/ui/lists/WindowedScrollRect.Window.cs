namespace Engine;

// Keeping the window under the view. A "row" is a column in a horizontal list.
public abstract partial class WindowedScrollRect
{
    private const float ThresholdInRows = 1.5f;

    /// <summary>A move of more views than this skips the items on its way instead of making every one.</summary>
    private const float LongestWalk = 4;

    private int itemTypeStart, itemTypeEnd;
    private float m_ContentSpacing = -1;
    private int m_ContentConstraintCount;

    /// <summary>The index of the content's first child.</summary>
    public int ItemTypeStart => itemTypeStart;

    /// <summary>One past the index of the content's last child.</summary>
    public int ItemTypeEnd => itemTypeEnd;

    private protected int Shown => itemTypeEnd - itemTypeStart;

    private int ShownRows => RowsOf(Shown);

    private protected virtual bool HasCellSource => true;

    /// <summary>Whether a list without an end has no beginning either.</summary>
    private protected virtual bool HasNegativeIndices => false;

    private bool IsBounded => totalCount >= 0;

    private bool HasRowBefore => itemTypeStart >= contentConstraintCount || (!IsBounded && HasNegativeIndices);

    private bool HasItemAfter => !IsBounded || itemTypeEnd < totalCount;

    private bool IsMoving => Physics.IsDragging || Velocity != Vector2.Zero;

    private GridLayout? Grid => Content.OrNull()?.GetComponent<GridLayout>();

    private float contentSpacing
    {
        get
        {
            if (m_ContentSpacing == -1)
            {
                m_ContentSpacing = Grid is { } grid
                    ? Math.Abs(GetDimension(grid.Spacing))
                    : Content.OrNull()?.GetComponent<LinearLayout>()?.Spacing ?? 0;
            }
            return m_ContentSpacing;
        }
    }

    private int contentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount > 0)
                return m_ContentConstraintCount;
            if (Grid is { Constraint: GridConstraint.Flexible })
                Log.Warning("[LongScrollRect] Flexible not supported yet");
            return m_ContentConstraintCount = Grid?.ConstraintCount ?? 1;
        }
    }

    /// <summary>The cell for an index, or null when there is none to be had.</summary>
    private protected abstract SceneObject? TakeCell(int index);

    private protected virtual void OnCellPlaced(UiRect cell, int index) { }

    /// <summary>Must take the cell out of the content.</summary>
    private protected abstract void ReturnCell(Transform cell, int index);

    /// <summary>Called after each pass that has taken or returned cells.</summary>
    private protected virtual void OnWindowChanged() { }

    /// <summary>The length that an item takes up in the list, with its gap.</summary>
    protected virtual float GetSize(UiRect item)
    {
        if (Grid is { } grid)
            return contentSpacing + grid.CellSize[Axis];
        float preferred = Layout.SizesOf(item, Axis).Preferred;
        // A cell has no preference without a layout element, nor while the list is inactive.
        return contentSpacing + (preferred > 0 ? preferred : item.Rect.Size[Axis]);
    }

    protected float GetDimension(Vector2 vector) => -directionSign * vector[Axis];

    /// <summary>The move of the content that scrolls so far towards the end of the list.</summary>
    protected Vector2 GetVector(float value) => Axis == 0 ? new(-value, 0) : new(0, value);

    protected override bool UpdateItems(Bounds viewBounds, Bounds contentBounds)
    {
        // Until the first refill, what the content holds came with the template, and is no item.
        if (Shown == 0 && Content!.ChildCount > 0)
            return false;
        var before = (itemTypeStart, itemTypeEnd);
        var view = SpanOf(viewBounds);
        var window = SpanOf(Leap(viewBounds, contentBounds) ? Content!.BoundsIn(ViewRect) : contentBounds);

        // A list pulled past one end keeps the rows at the other that it will show once it has sprung back.
        float pastStart = HasRowBefore ? 0 : Math.Max(0, window.Start - view.Start), pastEnd = 0;
        if (view.End > window.End)
            pastEnd = Math.Max(0, view.End - window.End - Grow(view.End - window.End, atStart: false));
        else
            Shrink(window.End - view.End - pastStart, atStart: false);

        if (view.Start < window.Start)
            Grow(window.Start - view.Start, atStart: true);
        else
            Shrink(view.Start - window.Start - pastEnd, atStart: true);

        if (before == (itemTypeStart, itemTypeEnd))
            return false;
        OnWindowChanged();
        return true;
    }

    /// <summary>Adds rows until they cover a length or run out, and gives the length that they took.</summary>
    private float Grow(float length, bool atStart)
    {
        float added = 0;
        while (added < length && (atStart ? NewItemAtStart() : NewItemAtEnd()) is > 0 and var size)
            added += size;
        return added;
    }

    /// <summary>Takes rows away until no more than the threshold is left of a length out of view.</summary>
    private void Shrink(float hidden, bool atStart)
    {
        while (hidden > threshold && (atStart ? DeleteItemAtStart() : DeleteItemAtEnd()) is > 0 and var size)
            hidden -= size;
    }

    /// <summary>Moves a window far from the view straight there, as the scrollbar of a huge list needs.</summary>
    private bool Leap(Bounds viewBounds, Bounds contentBounds)
    {
        float length = contentBounds.Size[Axis], distance = SpanOf(viewBounds).Start - SpanOf(contentBounds).Start;
        if (IsEmpty || length <= 0 || Math.Abs(distance) <= length + LongestWalk * viewBounds.Size[Axis])
            return false;

        int perRow = contentConstraintCount, rows = ShownRows;
        double rowSize = (double)length / rows;
        int rowsAfter = Math.Max(0, (totalCount - itemTypeStart) / perRow - rows);
        int skipped = (int)Math.Clamp(Math.Floor(distance / rowSize), -(itemTypeStart / perRow), rowsAfter);
        if (skipped == 0)
            return false;
        ReplaceWindow(itemTypeStart + skipped * perRow, rows * perRow);
        Displace(GetVector((float)(-skipped * rowSize)));
        return true;
    }

    private float NewItemAtEnd()
    {
        int count = contentConstraintCount - Content!.ChildCount % contentConstraintCount, added = 0;
        while (added < count && AppendItem())
            added++;
        return added == 0 ? 0 : SettleNewRow(Content.ChildCount - added, added, shiftsContent: reverseDirection);
    }

    private float NewItemAtStart()
    {
        int count = HasRowBefore ? contentConstraintCount : 0, added = 0;
        for (; added < count && InstantiateNextItem(itemTypeStart - 1) is { } item; added++)
        {
            item.SetAsFirstSibling();
            itemTypeStart--;
        }
        return added == 0 ? 0 : SettleNewRow(0, added, shiftsContent: !reverseDirection);
    }

    private float DeleteItemAtEnd()
    {
        if (Content!.ChildCount == 0 || (IsMoving && IsBounded && !HasRowBefore))
            return 0;
        float size = 0;
        do
        {
            var item = Content.GetChild(Content.ChildCount - 1);
            size = Math.Max(size, SizeOfChild(item));
            ReturnCell(item, --itemTypeEnd);
        }
        while (itemTypeEnd % contentConstraintCount != 0 && Content.ChildCount > 0);
        if (reverseDirection)
            Displace(GetVector(size));
        return size;
    }

    private float DeleteItemAtStart()
    {
        if (IsMoving && IsBounded && itemTypeEnd >= totalCount - 1)
            return 0;
        float size = 0;
        for (int i = 0; i < contentConstraintCount && Content!.ChildCount > 0; i++)
        {
            var item = Content.GetChild(0);
            size = Math.Max(size, SizeOfChild(item));
            ReturnCell(item, itemTypeStart++);
        }
        if (!reverseDirection)
            Displace(GetVector(-size));
        return size;
    }

    /// <summary>Measures a new row. One on the pivot's side pushes the others along: the shift undoes that.</summary>
    private float SettleNewRow(int firstChild, int count, bool shiftsContent)
    {
        // A new cell knows its preferred size only once it has been laid out, and its text wrapped.
        if (Grid is null)
            Layout.RebuildNow(Content!);
        float size = 0;
        for (int i = firstChild; i < firstChild + count; i++)
            size = Math.Max(size, SizeOfChild(Content!.GetChild(i)));
        threshold = Math.Max(threshold, size * ThresholdInRows);
        if (shiftsContent)
            Displace(GetVector(reverseDirection ? -size : size));
        return size;
    }

    private int RowsOf(int items) => (items + contentConstraintCount - 1) / contentConstraintCount;

    private float SizeOfChild(Transform child) => child is UiRect item ? GetSize(item) : 0;

    private bool AppendItem()
    {
        if (!HasItemAfter || InstantiateNextItem(itemTypeEnd) is null)
            return false;
        itemTypeEnd++;
        return true;
    }

    private UiRect? InstantiateNextItem(int itemIdx)
    {
        if (TakeCell(itemIdx) is not { } cell)
            return null;
        var item = cell.GetOrAddComponent<UiRect>();
        item.SetParent(Content, keepWorldPose: false);
        cell.SetActive(true);
        OnCellPlaced(item, itemIdx);
        return item;
    }
}
