namespace Engine;

/// <summary>Pages of the caller's, each as large as the view, in a row that the content's layout group makes.</summary>
public class PageView : SnappingPageView
{
    public PageIndexChangeHandler? pageIndexChangeHandler;
    public PageScrollStartHandler? pageScrollStartHandler;
    public PageScrollStopHandler? pageScrollStopHandler;
    public PageDragStartHandler? pageDragStartHandler;
    public PageDragStopHandler? pageDragStopHandler;

    private readonly ContainerRow<PageViewPageContainer> _pageContents;
    private _Direction _direction;

    public PageView() => _pageContents = new(this, () => QeRefTrack.Instantiate(pageContainerPrefab!), Assign);

    /// <summary>Hears that another page has become the current one.</summary>
    public delegate void PageIndexChangeHandler(SceneObject pageView, PageViewEventArgs args);

    /// <summary>Hears that the view has begun to scroll to a page.</summary>
    public delegate void PageScrollStartHandler(SceneObject pageView, PageViewEventArgs args);

    /// <summary>Hears that the scrolling has ended.</summary>
    public delegate void PageScrollStopHandler(SceneObject pageView, PageViewEventArgs args);

    /// <summary>Hears that a drag has begun.</summary>
    public delegate void PageDragStartHandler(SceneObject pageView);

    /// <summary>Hears that a drag has ended.</summary>
    public delegate void PageDragStopHandler(SceneObject pageView);

    /// <summary>The way that the pages run.</summary>
    private enum _Direction
    {
        None,
        Vertical,
        Horizontal,
    }

    public override int pages => _pageContents.Count;

    internal override int? Axis =>
        _direction switch { _Direction.Horizontal => 0, _Direction.Vertical => 1, _ => null };

    private protected override int FewestPagesToSnap => 2;

    public void addPage(SceneObject? content) => addPage(content, pages);

    public void addPage(SceneObject? content, int index)
    {
        if (_pageContents.Insert(content, index))
            _updatePages();
    }

    public SceneObject? getPage(int pageIndex) => _pageContents.At(pageIndex);

    /// <summary>The page is left without a parent, and is the caller's to destroy.</summary>
    public void removePage(SceneObject? content)
    {
        _pageContents.Remove(content);
        _updatePages();
    }

    public void removePage(int index) => removePage(getPage(index));

    public void removeAllPages()
    {
        _pageContents.Clear();
        _updatePages();
    }

    /// <summary>Snaps to a page, unless the view is being dragged.</summary>
    public void ScrollToPage(int pageIndex)
    {
        if (!dragging)
            _beginScroll(pageIndex);
    }

    protected override void OnStart() => FindDirection();

    private protected override void Jump(int page)
    {
        Progress = ProgressOf(page);
        TurnTo(NearestPage);
    }

    private protected override void RaiseIndexChange(int from, int to) =>
        pageIndexChangeHandler?.Invoke(SceneObject, new(from, to));

    private protected override void RaiseScrollStart(int from, int to) =>
        pageScrollStartHandler?.Invoke(SceneObject, new(from, to));

    private protected override void RaiseScrollStop(int from, int to) =>
        pageScrollStopHandler?.Invoke(SceneObject, new(from, to));

    private protected override void RaiseDragStart() => pageDragStartHandler?.Invoke(SceneObject);

    private protected override void RaiseDragStop() => pageDragStopHandler?.Invoke(SceneObject);

    private void FindDirection() =>
        _direction = LayoutAxis switch { 0 => _Direction.Horizontal, 1 => _Direction.Vertical, _ => _direction };

    private void Assign(PageViewPageContainer container, SceneObject? page, int index) =>
        (container.pageView, container.content, container.pageIndex) = (page is null ? null : SceneObject, page, index);

    private void _updatePages()
    {
        // Pages may come before the start.
        FindDirection();
        _pageContents.Rebuild();
        if (pageIndex >= pages)
            JumpToPage(pages - 1);
    }

    /// <summary>The page that the view leaves and the one that it goes to.</summary>
    public readonly record struct PageViewEventArgs(int PrevPageIndex, int NextPageIndex);
}
