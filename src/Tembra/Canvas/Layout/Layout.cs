namespace Tembra;

/// <summary>Asks rectangles for their sizes and runs their controllers: all widths first, then all heights.</summary>
public static class Layout
{
    public static float PreferredWidth(UiRect rect) => SizesOf(rect, 0).Preferred;

    public static float PreferredHeight(UiRect rect) => SizesOf(rect, 1).Preferred;

    /// <summary>The answers of the rectangle's layout elements, for axis 0 (x) or 1 (y).</summary>
    public static LayoutSizes SizesOf(UiRect rect, int axis)
    {
        Vote min = new(), preferred = new(), flexible = new();
        foreach (var element in rect.Live<ILayoutElement>())
        {
            min.Cast(axis == 0 ? element.MinWidth : element.MinHeight, element.LayoutPriority);
            preferred.Cast(axis == 0 ? element.PreferredWidth : element.PreferredHeight, element.LayoutPriority);
            flexible.Cast(axis == 0 ? element.FlexibleWidth : element.FlexibleHeight, element.LayoutPriority);
        }
        return new LayoutSizes(min.Size, Math.Max(min.Size, preferred.Size), flexible.Size);
    }

    /// <summary>Has the layout that the rectangle is part of rebuilt before the next drawing.</summary>
    public static void MarkDirty(UiRect? rect)
    {
        if (!rect.Exists())
            return;
        while (rect.Parent is UiRect parent && parent.HasLive<ILayoutGroup>())
            rect = parent;
        if (rect.HasLive<ILayoutController>())
            CanvasUpdates.QueueLayoutRoot(rect);
    }

    /// <summary>Lays the rectangle and the groups below it out at once.</summary>
    public static void RebuildNow(UiRect rect)
    {
        bool wasBusy = rect.IsBeingLaidOut;
        rect.IsBeingLaidOut = true;
        for (int axis = 0; axis < 2; axis++)
        {
            Measure(rect, axis);
            Arrange(rect, axis);
        }
        rect.IsBeingLaidOut = wasBusy;
    }

    private static void Measure(UiRect rect, int axis)
    {
        if (rect.HasLive<ILayoutController>())
        {
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is UiRect child)
                    Measure(child, axis);
            }
        }
        foreach (var element in rect.Live<ILayoutElement>())
            Guard.Run(element, axis, static (e, axis) => MeasureOne(e, axis));
    }

    private static void Arrange(UiRect rect, int axis)
    {
        if (!rect.HasLive<ILayoutController>())
            return;
        // A fitter settles the rectangle's size before a group shares it out.
        RunControllers(rect, axis, groups: false);
        RunControllers(rect, axis, groups: true);
        for (int i = 0; rect.Exists() && i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is UiRect child)
                Arrange(child, axis);
        }
    }

    private static void RunControllers(UiRect rect, int axis, bool groups)
    {
        foreach (var controller in rect.Live<ILayoutController>())
        {
            if (controller is ILayoutGroup == groups)
                Guard.Run(controller, axis, static (c, axis) => ArrangeOne(c, axis));
        }
    }

    private static void MeasureOne(ILayoutElement element, int axis)
    {
        if (axis == 0)
            element.CalculateLayoutInputHorizontal();
        else
            element.CalculateLayoutInputVertical();
    }

    private static void ArrangeOne(ILayoutController controller, int axis)
    {
        if (axis == 0)
            controller.SetLayoutHorizontal();
        else
            controller.SetLayoutVertical();
    }

    /// <summary>The largest answer among those of the highest priority.</summary>
    private struct Vote()
    {
        private int priority = int.MinValue;

        public float Size { get; private set; }

        public void Cast(float size, int priority)
        {
            if (size >= 0 && (priority > this.priority || (priority == this.priority && size > Size)))
                (Size, this.priority) = (size, priority);
        }
    }
}
