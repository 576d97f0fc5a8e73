namespace Tembra;

/// <summary>The base of groups that place their active children, measuring from their upper left corner.</summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutElement, ILayoutGroup
{
    private readonly List<UiRect> children = [];
    private readonly LayoutSizes[] sizes = new LayoutSizes[2];

    /// <summary>The free edge inside the rectangle: left, bottom, right, top.</summary>
    [Stored] public Vector4 Padding { get; set => Set(ref field, value); }

    [Stored] public Alignment ChildAlignment { get; set => Set(ref field, value); }

    public float MinWidth => sizes[0].Min;

    public float PreferredWidth => sizes[0].Preferred;

    public float FlexibleWidth => sizes[0].Flexible;

    public float MinHeight => sizes[1].Min;

    public float PreferredHeight => sizes[1].Preferred;

    public float FlexibleHeight => sizes[1].Flexible;

    public int LayoutPriority => 0;

    /// <summary>The children that take part, as of the last horizontal measuring.</summary>
    protected IReadOnlyList<UiRect> Children => children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        for (int i = 0; i < UiRect.ChildCount; i++)
        {
            if (UiRect.GetChild(i) is UiRect child && child.SceneObject.ActiveInHierarchy
                && child.FirstLive<LayoutElement>() is not { IgnoreLayout: true })
                children.Add(child);
        }
        sizes[0] = Measure(0);
    }

    public virtual void CalculateLayoutInputVertical() => sizes[1] = Measure(1);

    public virtual void SetLayoutHorizontal() => Arrange(0);

    public virtual void SetLayoutVertical() => Arrange(1);

    /// <summary>What the group wants on axis 0 (x) or 1 (y), padding included.</summary>
    protected abstract LayoutSizes Measure(int axis);

    protected abstract void Arrange(int axis);

    protected LayoutSizes Measured(int axis) => sizes[axis];

    protected float PaddingOn(int axis) => Padding[axis] + Padding[axis + 2];

    /// <summary>The room inside the padding.</summary>
    protected float RoomOn(int axis) => UiRect.Rect.Size[axis] - PaddingOn(axis);

    /// <summary>Where something of the given length starts when it is aligned inside the padding.</summary>
    protected float StartOf(int axis, float length) =>
        (axis == 0 ? Padding.x : Padding.w) + (RoomOn(axis) - length) * AlignmentOn(axis);

    /// <summary>0 for the left or the top, 1 for the right or the bottom.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? ChildAlignment.Pivot().x : 1 - ChildAlignment.Pivot().y;

    /// <summary>Puts a child at a distance from the left or the top edge.</summary>
    protected static void Place(UiRect child, int axis, float start, float size) =>
        child.SetInset(axis == 0 ? RectEdge.Left : RectEdge.Top, start, size);
}
