/*
 * Lines children up along MainAxis and fits each one to the room on the other axis. For each axis,
 * Measure must run before Arrange, which reads the stored totals back through Measured to share
 * out the room. Both passes take a child's wishes from SizesOf, so that the totals and the cells
 * agree, and PlaceInCell then sets the child's final size and position.
 */
namespace Tembra;

/// <summary>
/// Places children one after the other. Each gets its minimum size, then its preferred size as far as the room
/// goes, then its flexible share of the rest.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    [Stored] public float Spacing { get; set => Set(ref field, value); }

    /// <summary>Whether the group sets its children's widths; otherwise they keep their own.</summary>
    [Stored] public bool ControlWidth { get; set => Set(ref field, value); }

    [Stored] public bool ControlHeight { get; set => Set(ref field, value); }

    /// <summary>Whether every child counts as flexible in width.</summary>
    [Stored] public bool ExpandWidth { get; set => Set(ref field, value); }

    [Stored] public bool ExpandHeight { get; set => Set(ref field, value); }

    private protected abstract int MainAxis { get; }

    /// <summary>
    /// Along the main axis sizes add up, with gaps between them; across it the largest counts.
    /// Preferred sizes of 50 and 30 with a spacing of 10 give 90 along and 50 across, plus padding.
    /// </summary>
    protected override LayoutSizes Measure(int axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var child = SizesOf(Children[i], axis);
            float gap = i > 0 ? Spacing : 0;
            (min, preferred, flexible) = axis == MainAxis
                ? (min + gap + child.Min, preferred + gap + child.Preferred, flexible + child.Flexible)
                : (Math.Max(min, child.Min), Math.Max(preferred, child.Preferred), Math.Max(flexible, child.Flexible));
        }
        return new LayoutSizes(min + PaddingOn(axis), preferred + PaddingOn(axis), flexible);
    }

    protected override void Arrange(int axis)
    {
        if (axis == MainAxis)
            ArrangeAlong(axis);
        else
            ArrangeAcross(axis);
    }

    private void ArrangeAlong(int axis)
    {
        var total = Measured(axis);
        float size = UiRect.Rect.Size[axis], surplus = Math.Max(0, size - total.Preferred);
        // Says how far the room reaches from minimum to preferred. Totals of 100 and 200 in a size
        // of 150 give 0.5, so a child that wants 40 to 80 gets 60. The totals include padding, and
        // so does size.
        float towardsPreferred = Maths.InverseLerp(total.Min, total.Preferred, size);
        float perFlexible = total.Flexible > 0 ? surplus / total.Flexible : 0;
        // Flexible children use up the surplus, so the row starts at the padding; without them the
        // surplus stays free and the alignment decides where the row begins.
        float position = StartOf(axis, RoomOn(axis) - (total.Flexible > 0 ? 0 : surplus));
        for (int i = 0; i < Children.Count; i++)
        {
            var wanted = SizesOf(Children[i], axis);
            float cell = Maths.Lerp(wanted.Min, wanted.Preferred, towardsPreferred) + wanted.Flexible * perFlexible;
            PlaceInCell(Children[i], axis, position, cell);
            position += cell + Spacing;
        }
    }

    private void ArrangeAcross(int axis)
    {
        for (int i = 0; i < Children.Count; i++)
        {
            var wanted = SizesOf(Children[i], axis);
            // A child that is not flexible stops at its preferred size: in a room of 200, one that
            // prefers 80 gets 80, a flexible one 200. Below its minimum a child overflows the
            // room.
            float most = wanted.Flexible > 0 ? float.PositiveInfinity : wanted.Preferred;
            float cell = Maths.Clamp(RoomOn(axis), wanted.Min, most);
            PlaceInCell(Children[i], axis, StartOf(axis, cell), cell);
        }
    }

    private void PlaceInCell(UiRect child, int axis, float start, float cell)
    {
        float size = Controls(axis) ? cell : child.SizeDelta[axis];
        Place(child, axis, start + (cell - size) * AlignmentOn(axis), size);
    }

    private bool Controls(int axis) => axis == 0 ? ControlWidth : ControlHeight;

    private LayoutSizes SizesOf(UiRect child, int axis)
    {
        // A child whose size is not controlled has its own size as both minimum and preferred, so
        // its cell does not shrink. Expanding can still widen the cell, and PlaceInCell then
        // aligns the unchanged child inside it.
        float own = child.SizeDelta[axis];
        var sizes = Controls(axis) ? Layout.SizesOf(child, axis) : new LayoutSizes(own, own, 0);
        return (axis == 0 ? ExpandWidth : ExpandHeight) ? sizes with { Flexible = Math.Max(1, sizes.Flexible) } : sizes;
    }
}

/// <summary>Places children from left to right.</summary>
public class HorizontalLayout : LinearLayout
{
    private protected override int MainAxis => 0;
}

/// <summary>Places children from top to bottom.</summary>
public class VerticalLayout : LinearLayout
{
    private protected override int MainAxis => 1;
}
