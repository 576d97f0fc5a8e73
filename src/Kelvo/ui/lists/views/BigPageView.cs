namespace Engine;

/// <summary>Any number of pages, of which only the current one and its neighbours have containers.</summary>
public class BigPageView : SnappingPageView
{
    public PageIndexChangeHandler? pageIndexChangeHandler;
    public PageScrollStartHandler? pageScrollStartHandler;
    public PageScrollStopHandler? pageScrollStopHandler;
    public PageDragStartHandler? pageDragStartHandler;
    public PageDragStopHandler? pageDragStopHandler;
    public Direction direction;

    private readonly ContainerCache<BigPageViewPageContainer> _pageContainerCache;
    [Stored] private int _pageCacheSize = 2;
    private int _pages;

    public BigPageView() => _pageContainerCache = new(this);

    /// <summary>Hears that another page has become the current one.</summary>
    public delegate void PageIndexChangeHandler(SceneObject bigPageView, BigPageViewEventArgs args);

    /// <summary>Hears that the view has begun to scroll to a page.</summary>
    public delegate void PageScrollStartHandler(SceneObject bigPageView, BigPageViewEventArgs args);

    /// <summary>Hears that the scrolling has ended.</summary>
    public delegate void PageScrollStopHandler(SceneObject bigPageView, BigPageViewEventArgs args);

    /// <summary>Hears that a drag has begun.</summary>
    public delegate void PageDragStartHandler(SceneObject bigPageView);

    /// <summary>Hears that a drag has ended.</summary>
    public delegate void PageDragStopHandler(SceneObject bigPageView);

    /// <summary>The way that the pages run.</summary>
    public enum Direction
    {
        None,
        Vertical,
        Horizontal,
    }

    public override int pages => _pages;

    public IBigPageViewDelegate? bigPageViewDelegate
    {
        get;
        set
        {
            field = value;
            UpdatePages();
        }
    }

    /// <summary>Feeds the view from two functions, as a script does: the count and the filling.</summary>
    public void SetDelegate(Func<int> getPages, Action<SceneObject, int> getPage) =>
        bigPageViewDelegate = new Functions(getPages, getPage);

    internal override int? Axis => direction switch { Direction.Horizontal => 0, Direction.Vertical => 1, _ => null };

    internal float PageLength => ViewSize[Axis ?? 0];

    internal Vector2 ContentSize => ViewSize + Along(pages - 1);

    internal Vector2 CornerOfCurrentPage => Along(-pageIndex);

    private protected override int NearestPage => pages < 2 ? 0 : base.NearestPage;

    private protected override int FewestPagesToSnap => 1;

    /// <summary>Asks the delegate for everything again. The view stays on its page if that is still there.</summary>
    public void UpdatePages()
    {
        _pageContainerCache.Clear();
        _pages = Math.Max(0, bigPageViewDelegate?.GetPages() ?? 0);
        if (bigPageViewDelegate is null)
            return;
        if (pages > 0 && pageIndex >= pages)
            TurnTo(pages - 1);
        Place(ContentPanel, default, ContentSize);
        Progress = ProgressOf(pageIndex);
        _updatePages();
    }

    protected override void OnStart() => LockOtherAxis();

    protected override void OnRectResized() => Layout.MarkDirty(ContentPanel);

    private protected override void Jump(int page)
    {
        Progress = ProgressOf(page);
        TurnTo(page);
    }

    private protected override void OnPageIndexChanged() => _updatePages();

    private protected override void RaiseIndexChange(int from, int to) =>
        pageIndexChangeHandler?.Invoke(SceneObject, new(from, to));

    private protected override void RaiseScrollStart(int from, int to) =>
        pageScrollStartHandler?.Invoke(SceneObject, new(from, to));

    private protected override void RaiseScrollStop(int from, int to) =>
        pageScrollStopHandler?.Invoke(SceneObject, new(from, to));

    private protected override void RaiseDragStart() => pageDragStartHandler?.Invoke(SceneObject);

    private protected override void RaiseDragStop() => pageDragStopHandler?.Invoke(SceneObject);

    /// <summary>The length of so many pages, on the view's axis.</summary>
    private Vector2 Along(int count)
    {
        Vector2 distance = default;
        if (Axis is { } axis)
            distance[axis] = count * PageLength;
        return distance;
    }

    private void _updatePages()
    {
        if (bigPageViewDelegate is not { } source)
            return;
        _pageContainerCache.Cover(
            Math.Max(0, pageIndex - _pageCacheSize), Math.Min(pages - 1, pageIndex + _pageCacheSize),
            pageContainerPrefab, source.GetPage);
    }

    /// <summary>The page that the view leaves and the one that it goes to.</summary>
    public readonly record struct BigPageViewEventArgs(int PrevPageIndex, int NextPageIndex);

    private sealed record Functions(Func<int> Count, Action<SceneObject, int> Fill) : IBigPageViewDelegate
    {
        public int GetPages() => Count();

        public void GetPage(SceneObject pageContainer, int pageIndex) => Fill(pageContainer, pageIndex);
    }
}
