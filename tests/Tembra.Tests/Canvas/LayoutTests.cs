/*
 * Checks where layout groups, grids and size fitters put their children. Tests build a group with
 * children, let a frame or Layout.RebuildNow do the layout, and compare screen rectangles measured
 * from the lower left. Groups fill from the top, so the expected y values are the group's height
 * less what lies above.
 */
namespace Tembra.Tests;

/// <summary>How layout groups and fitters share out room.</summary>
public class LayoutTests : CanvasTest
{
    [Theory]
    [InlineData(40, 20, 20)]
    [InlineData(170, 60, 100)]
    [InlineData(290, 100, 180)]
    [InlineData(400, 100, 290)]
    public void ARowGivesMinimumThenPreferredThenFlexibleRoom(float room, float first, float second)
    {
        // Spacing takes 10 of the room. Of 40, 30 remain, less than both minimums, so the children
        // keep 20 and overflow. Of 170, 160 remain: 120 above the minimums, half of the 240
        // wanted, giving 20 + 40 = 60 and 20 + 80 = 100. Of 400, the 110 beyond the preferred
        // sizes go to b, the only flexible one.
        var row = Add<HorizontalLayout>(width: room);
        (row.ControlWidth, row.Spacing) = (true, 10);
        LayoutElement a = Add<LayoutElement>(parent: row), b = Add<LayoutElement>(parent: row);
        (a.MinWidth, a.PreferredWidth, b.MinWidth, b.PreferredWidth, b.FlexibleWidth) = (20, 100, 20, 180, 1);
        Frames();
        AssertOnScreen(new Rect(0, 0, first, 100), a);
        AssertOnScreen(new Rect(first + 10, 0, second, 100), b);
    }

    [Fact]
    public void HeightsFollowFromWidthsWithinOneFrameAndThenRest()
    {
        var column = Add<VerticalLayout>(width: 110);
        (column.ControlWidth, column.ControlHeight, column.Padding) = (true, true, new Vector4(5, 5, 5, 5));
        column.SceneObject.AddComponent<SizeFitter>().Vertical = SizeFit.Preferred;
        var label = Add<Text>(width: 5000, parent: column);
        (label.FontSize, label.Value) = (20, "一二三");
        Frames();
        // Three ideographs fit one line, so this is the height of a line.
        float line = label.UiRect.Rect.Height;

        label.Value = "一二三四五六七八九十百";
        Frames();
        // Padding leaves 100 of the 110 units, five ideographs of size 20. Eleven need three
        // lines, and padding adds 10 to the height. The width must be settled before the height
        // can be known, all in one frame.
        Assert.Equal(new Vector2(110, 3 * line + 10), column.UiRect.Rect.Size);
        long rebuilds = CanvasUpdates.RebuildCount;
        Frames();
        Assert.Equal(rebuilds, CanvasUpdates.RebuildCount);
    }

    [Fact]
    public void AGroupClosesUpWhenChildrenHideGoMoveOrResize()
    {
        var column = Add<VerticalLayout>(height: 500);
        var rows = Enumerable.Range(0, 5).Select(_ => Add<UiRect>(parent: column)).ToArray();
        (Action Change, float Bottom)[] steps =
        [
            (() => { }, 0),
            (() => rows[0].SceneObject.SetActive(false), 100),
            (() => EngineObject.Destroy(rows[1].SceneObject), 200),
            (() => rows[2].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true, 300),
            (() => rows[3].SetSize(1, 40), 360),
            (rows[4].SetAsFirstSibling, 400),
        ];
        // The steps add up: each works on what the earlier ones left. After the fourth, rows 3 and
        // 4 remain; shrinking row 3 to 40 puts the bottom of row 4 at 500 - 40 - 100 = 360, and as
        // first sibling it moves up to 400.
        foreach (var (change, bottom) in steps)
        {
            change();
            Frames();
            AssertOnScreen(new Rect(0, bottom, 100, 100), rows[4]);
        }
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, false, 60, 120, 110)]
    [InlineData(GridConstraint.FixedColumns, false, 0, 60, 170)]
    [InlineData(GridConstraint.FixedRows, true, 120, 180, 110)]
    public void AGridPlacesItsFifthCell(GridConstraint constraint, bool columnsFirst, float x, float y, float height)
    {
        var grid = Add<GridLayout>(width: 170, height: 230);
        (grid.CellSize, grid.Spacing, grid.Constraint) = (new(50, 50), new(10, 10), constraint);
        grid.ColumnsFirst = columnsFirst;
        var cells = Enumerable.Range(0, 5).Select(_ => Add<UiRect>(parent: grid)).ToArray();
        Layout.RebuildNow(grid.UiRect);
        // Three columns of 50 with gaps of 10 fill 170, so in the flexible grid the fifth cell is
        // second in the second row: x = 60, y = 230 - 110 = 120. The fixed cases rest on the
        // initial count, which gives two columns or two rows.
        AssertOnScreen(new Rect(x, y, 50, 50), cells[4]);
        Assert.Equal(height, Layout.PreferredHeight(grid.UiRect));
    }

    [Fact]
    public void AFailingControllerDoesNotStopTheOthers()
    {
        var row = Add<HorizontalLayout>(width: 300);
        Add<Broken>(parent: row);
        var last = Add<UiRect>(parent: row);
        Frames();
        ExpectError("No layout today");
        // The failing child still takes up its 100 units, and its sibling is placed after it.
        AssertOnScreen(new Rect(100, 0, 100, 100), last);
    }

    /// <summary>A controller that always fails.</summary>
    private sealed class Broken : SizeFitter
    {
        public override void SetLayoutHorizontal() => throw new InvalidOperationException("No layout today.");
    }
}
