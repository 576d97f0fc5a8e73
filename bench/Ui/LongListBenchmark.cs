/*
 * Runs the same scroll sweep over a list of 100 items and one of a million, then yields the ratio
 * of their times and the largest number of cells seen in the content. Sweep updates that number
 * while Measure.Ratio runs it, so the ratio has to be taken before the cell count is reported.
 */
using Engine;
using Tembra;

namespace Kelvo.Bench;

/// <summary>Scrolls up and down over the first hundred cells of a short list and of a huge one.</summary>
internal sealed class LongListBenchmark : Benchmark
{
    /// <summary>
    /// 90 steps at a sensitivity of 49 come to 4,410, just short of the 4,500 that 100 cells of 50
    /// leave to scroll in a view of 500. Changing one of these values can run the short list into
    /// its end.
    /// </summary>
    private const int Cells = 100, CellHeight = 50, ViewHeight = 500, FramesDown = 90;

    public override string Name => "long-list";

    public override IEnumerable<Figure> Run()
    {
        LongScrollRect small = NewList(Cells), huge = NewList(1_000_000);
        int mostCells = 0;
        yield return Figure.AtMost("million-to-hundred", Measure.Ratio(() => Sweep(huge), () => Sweep(small)), 1.2);
        // A cell that is partly in view, and the threshold of a cell and a half at each end.
        yield return Figure.AtMost("cells-in-content", mostCells, ViewHeight / CellHeight + 4);

        void Sweep(LongScrollRect list)
        {
            var wheel = new PointerEvent();
            for (int frame = 0; frame < 2 * FramesDown; frame++)
            {
                // As many steps go up as down, so a sweep ends where it began and can be repeated.
                wheel.ScrollDelta = new Vector2(0, frame < FramesDown ? -1 : 1);
                list.OnScroll(wheel);
                FrameLoop.Step(0.02f);
                mostCells = Math.Max(mostCells, list.content!.ChildCount);
            }
        }
    }

    private static LongScrollRect NewList(int count)
    {
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var list = UiParts.Add<LongVerticalScrollRect>("List", (UiRect)canvas.Transform);
        list.UiRect.SetInset(RectEdge.Top, 0, ViewHeight);
        var rows = UiParts.Add<VerticalLayout>("Content", list.UiRect);
        rows.ControlHeight = true;
        rows.UiRect.Pivot = Vector2.Up;
        rows.UiRect.SetInset(RectEdge.Top, 0, 0);
        // The content starts with no height and gets it from the preferred heights of its cells,
        // 50 each.
        rows.SceneObject.AddComponent<SizeFitter>().Vertical = SizeFit.Preferred;
        (list.content, list.horizontal, list.scrollSensitivity) = (rows.UiRect, false, CellHeight - 1);

        var cell = new SceneObject("Cell", typeof(Text));
        cell.AddComponent<LayoutElement>().PreferredHeight = CellHeight;
        list.SetPrefabSource(cell);
        list.AddGoCreater((item, index) => item.GetComponent<Text>()!.Value = $"Item {index}");
        list.SetTotalCount(count);
        list.RefillCells();
        // Asks for the cells that the sweep will pass once before timing; the results are not
        // needed.
        for (int i = 0; i < Cells; i++)
            list.GetItemAtIndex(i);
        return list;
    }
}
