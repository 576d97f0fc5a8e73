namespace Engine;

/// <summary>Puts each container of a big view where its index belongs, in the pass of the view's own axis.</summary>
public abstract class RecycledContainerLayout : LayoutComponent, ILayoutGroup
{
    public void SetLayoutHorizontal() => Arrange(0);

    public void SetLayoutVertical() => Arrange(1);

    private protected abstract void Arrange(int axis);

    private protected void PlaceContainers<TView>(
        TView view, int axis, Func<TView, int, (float Start, float Length)?> spanOf) where TView : ScrollContentView
    {
        for (int i = 0; i < UiRect.ChildCount; i++)
        {
            if (UiRect.GetChild(i).GetComponent<RecycledContainer>() is not { } container
                || spanOf(view, container.Index) is not var (start, length))
                continue;
            Vector2 corner = default, size = view.ViewSize;
            (corner[axis], size[axis]) = (start, length);
            ScrollContentView.Place(container.UiRect, corner, size);
        }
    }
}
