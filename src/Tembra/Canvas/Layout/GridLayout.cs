namespace Tembra;

/// <summary>What decides the shape of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many cells to a row (or column) as fit.</summary>
    Flexible,

    FixedColumns,
    FixedRows,
}

/// <summary>Places children in cells of one size, starting at the upper left.</summary>
public class GridLayout : LayoutGroup
{
    [Stored] public Vector2 CellSize { get; set => Set(ref field, value); } = new(100, 100);

    [Stored] public Vector2 Spacing { get; set => Set(ref field, value); }

    /// <summary>Fills a column before the next, instead of a row.</summary>
    [Stored] public bool ColumnsFirst { get; set => Set(ref field, value); }

    [Stored] public GridConstraint Constraint { get; set => Set(ref field, value); }

    [Stored] public int ConstraintCount { get; set => Set(ref field, Math.Max(1, value)); } = 2;

    protected override LayoutSizes Measure(int axis)
    {
        float length = LengthOf(CellsOn(axis), axis) + PaddingOn(axis);
        bool canShrink = Constraint == GridConstraint.Flexible && axis == LimitedAxis;
        return new LayoutSizes(canShrink ? CellSize[axis] + PaddingOn(axis) : length, length, -1);
    }

    protected override void Arrange(int axis)
    {
        int fastAxis = ColumnsFirst ? 1 : 0, run = Math.Max(1, CellsOn(fastAxis));
        float start = StartOf(axis, LengthOf(CellsOn(axis), axis));
        for (int i = 0; i < Children.Count; i++)
        {
            int cell = axis == fastAxis ? i % run : i / run;
            Place(Children[i], axis, start + cell * (CellSize[axis] + Spacing[axis]), CellSize[axis]);
        }
    }

    /// <summary>The axis whose number of cells is given; the other takes as many as the children need.</summary>
    private int LimitedAxis => Constraint switch
    {
        GridConstraint.FixedColumns => 0,
        GridConstraint.FixedRows => 1,
        _ => ColumnsFirst ? 1 : 0,
    };

    private int CellsOn(int axis)
    {
        int limit = Constraint == GridConstraint.Flexible ? CellsThatFit(LimitedAxis) : ConstraintCount;
        limit = Math.Max(1, Math.Min(limit, Children.Count));
        return axis == LimitedAxis ? Math.Min(limit, Children.Count) : (Children.Count + limit - 1) / limit;
    }

    private int CellsThatFit(int axis) =>
        (int)((RoomOn(axis) + Spacing[axis] + 0.001f) / (CellSize[axis] + Spacing[axis]));

    private float LengthOf(int cells, int axis) =>
        cells == 0 ? 0 : cells * (CellSize[axis] + Spacing[axis]) - Spacing[axis];
}
