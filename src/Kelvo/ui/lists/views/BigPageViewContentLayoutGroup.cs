namespace Engine;

/// <summary>On the content of a <see cref="BigPageView"/>: keeps it and its containers sized to the view.</summary>
public class BigPageViewContentLayoutGroup : RecycledContainerLayout
{
    public SceneObject? bigPageViewGameObject;

    private protected override void Arrange(int axis)
    {
        if (bigPageViewGameObject.OrNull()?.GetComponent<BigPageView>() is not { } view || view.Axis != axis)
            return;
        // Placing the content rewinds it, which rounding errors in its size must not bring about.
        if (Vector2.Distance(UiRect.Rect.Size, view.ContentSize) > view.ContentSize.Length * 1e-6f)
            ScrollContentView.Place(UiRect, view.CornerOfCurrentPage, view.ContentSize);
        PlaceContainers(view, axis, static (pages, index) => (index * pages.PageLength, pages.PageLength));
    }
}
