namespace Engine;

/// <summary>Holds one page of a <see cref="PageView"/>, and is as large as the view.</summary>
public class PageViewPageContainer : SizedContainer
{
    public SceneObject? pageView;

    public int pageIndex { get; set; } = -1;

    private Vector2 ViewSize => pageView.OrNull()?.GetComponent<PageView>()?.ViewSize ?? default;

    public override void CalculateLayoutInputHorizontal() => _width = ViewSize.x;

    public override void CalculateLayoutInputVertical() => _height = ViewSize.y;
}
