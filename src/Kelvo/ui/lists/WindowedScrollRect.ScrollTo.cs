using System.Collections;

namespace Engine;

// Scrolling to an item at a steady speed.
public abstract partial class WindowedScrollRect
{
    /// <summary>What a scroll without rebound leaves above its item, unless a grid has a row size.</summary>
    private const float DefaultRowSize = 80;

    private const float Touching = 0.01f;

    /// <summary>The number by which scripts know the first item.</summary>
    private protected virtual int FirstNumber => 0;

    private bool StandsAtEnd => !HasItemAfter && SpanOf(Physics.View).End > SpanOf(Physics.Content).End - Touching;

    private bool StandsAtStart =>
        !HasRowBefore && SpanOf(Physics.View).Start < SpanOf(Physics.Content).Start + Touching;

    /// <summary>
    /// Scrolls to an item at so many units a second. With rebound it ends on the leading edge, and the list springs
    /// back if that is past its end. Without, a vertical list stops with the item one row below the top.
    /// </summary>
    public void SrollToCell(int index, float speed, bool isNeedRebound)
    {
        if (!IsItem(index - FirstNumber))
            Log.Warning($"invalid index {index}");
        else if (!(speed > 0))
            Log.Warning(FormattableString.Invariant($"invalid speed {speed}"));
        else
        {
            StopScrollToCell();
            StartRoutine(ScrollToCell(index - FirstNumber, speed, isNeedRebound));
        }
    }

    public void StopScrollToCell() => StopAllRoutines();

    private bool IsItem(int index) => IsBounded ? index >= 0 && index < totalCount : index >= 0 || HasNegativeIndices;

    private IEnumerator ScrollToCell(int index, float speed, bool rebounds)
    {
        for (bool arrived = false; !arrived;)
        {
            yield return null;
            if (!Content.Exists() || !IsItem(index))
                yield break;
            if (Physics.IsDragging)
                continue;

            UpdateBounds();
            float step = Time.DeltaTime * speed;
            (float move, arrived) = index < itemTypeStart || index >= itemTypeEnd ? (WalkTowards(index, step), false)
                : rebounds ? AlignWithEdge(index, step)
                : AlignBelowFirstRow(index, step);
            if (move == 0)
                continue;
            Displace(GetVector(move));
            UpdateBounds(updateItems: true);
            StopAtEdge();
            UpdateScrollbars(default);
        }
        StopMovement();
        UpdatePrevData();
    }

    /// <summary>A step towards an item outside the window, but not so long that the window would pass it by.</summary>
    private float WalkTowards(int index, float step)
    {
        int itemsAway = index < itemTypeStart ? index - itemTypeStart : index - itemTypeEnd + 1;
        float rowSize = Physics.Content.Size[Axis] / Math.Max(1, ShownRows);
        float reach = Math.Abs(itemsAway) / contentConstraintCount * rowSize + Physics.View.Size[Axis];
        return Math.Sign(itemsAway) * Math.Min(step, reach);
    }

    private (float Move, bool Arrived) AlignWithEdge(int index, float step)
    {
        var (item, view) = (SpanOf(GetBounds4Item(index)), SpanOf(Physics.View));
        float distance = reverseDirection ? item.End - view.End : item.Start - view.Start;
        bool isBlocked = Physics.IsSpringingUp || StandsAtEnd || (distance < 0 && StandsAtStart);
        return Math.Abs(distance) < step || isBlocked ? (distance, true) : (MathF.CopySign(step, distance), false);
    }

    private (float Move, bool Arrived) AlignBelowFirstRow(int index, float step)
    {
        if (Axis == 0 || reverseDirection)
            return (0, false);
        float row = Grid is { } grid ? grid.CellSize.y + grid.Spacing.y : DefaultRowSize;
        float distance = Physics.View.Max.y - row - GetBounds4Item(index).Max.y;
        return distance <= step ? (distance, true) : StandsAtEnd ? (0, true) : (step, false);
    }

    private Bounds GetBounds4Item(int index) =>
        index - itemTypeStart < Content!.ChildCount && Content.GetChild(index - itemTypeStart) is UiRect item
            ? item.BoundsIn(ViewRect)
            : default;
}
