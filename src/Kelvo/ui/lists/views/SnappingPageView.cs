using System.Collections;

namespace Engine;

/// <summary>What the page views share: following a drag from page to page, and snapping to the nearest.</summary>
public abstract class SnappingPageView : ScrollContentView, IOnBeginDrag, IOnDrag, IOnEndDrag
{
    public SceneObject? pageContainerPrefab;

    /// <summary>The seconds that a snap takes.</summary>
    public float scrollDuration = 0.2f;

    private int _scrollFromPageIndex = -1, _scrollToPageIndex = -1;
    private Routine? _scrollCoroutine;
    private int snapsBegun;

    public int pageIndex { get; private protected set; }

    public abstract int pages { get; }

    public bool dragging { get; private set; }

    public bool scrolling { get; private set; }

    /// <summary>From 0 at the first page to 1 at the last; a scroll rect's vertical position runs upwards.</summary>
    private protected float Progress
    {
        get => Axis == 1 && pages > 1 ? 1 - normalizedPosition : normalizedPosition;
        set
        {
            Scroller?.StopMovement();
            normalizedPosition = Axis == 1 ? 1 - value : value;
        }
    }

    /// <summary>Without pages it is -1, or 0 past the middle.</summary>
    private protected virtual int NearestPage =>
        (int)Math.Round((double)Progress * (pages - 1)) is var page && page < 0 ? 0 : Math.Min(page, pages - 1);

    private protected abstract int FewestPagesToSnap { get; }

    /// <summary>Shows a page at once, unless the view is being dragged.</summary>
    public void JumpToPage(int pageIndex)
    {
        if (pages == 0 || dragging)
            return;
        _endScroll();
        Jump(Math.Clamp(pageIndex, 0, pages - 1));
    }

    public void OnBeginDrag(PointerEvent data)
    {
        dragging = true;
        _endScroll();
        RaiseDragStart();
    }

    public void OnDrag(PointerEvent data) => TurnTo(NearestPage);

    public void OnEndDrag(PointerEvent data)
    {
        dragging = false;
        RaiseDragStop();
        _beginScroll(NearestPage);
    }

    protected override void OnDisable()
    {
        // Neither the end of a drag nor the rest of a snap will come.
        dragging = false;
        if (!IsBeingDestroyed)
            _endScroll();
    }

    private protected abstract void Jump(int page);

    private protected abstract void RaiseIndexChange(int from, int to);

    private protected abstract void RaiseScrollStart(int from, int to);

    private protected abstract void RaiseScrollStop(int from, int to);

    private protected abstract void RaiseDragStart();

    private protected abstract void RaiseDragStop();

    private protected virtual void OnPageIndexChanged() { }

    private protected float ProgressOf(int page) => pages < 2 ? 0 : (float)((double)page / (pages - 1));

    private protected void TurnTo(int page)
    {
        if (page == pageIndex)
            return;
        (int previous, pageIndex) = (pageIndex, page);
        OnPageIndexChanged();
        RaiseIndexChange(previous, page);
    }

    private protected void _beginScroll(int page)
    {
        if (pages < FewestPagesToSnap)
            return;
        _endScroll();
        int snap = ++snapsBegun;
        page = Math.Clamp(page, 0, pages - 1);
        (_scrollFromPageIndex, _scrollToPageIndex, scrolling) = (pageIndex, page, true);
        if (pageIndex != page)
            RaiseScrollStart(pageIndex, page);
        if (!IsRunning(snap))
            return;
        var routine = StartRoutine(Snap(snap, Progress, ProgressOf(page)));
        if (IsRunning(snap))
            _scrollCoroutine = routine;
    }

    /// <summary>Any handler may end a snap, or begin another in its place.</summary>
    private bool IsRunning(int snap) => scrolling && snap == snapsBegun;

    /// <summary>Starts at rest and accelerates evenly, to arrive exactly when the time is up.</summary>
    private IEnumerator Snap(int snap, float begin, float end)
    {
        for (float time = Time.DeltaTime; IsRunning(snap); time += Time.DeltaTime)
        {
            double share = time < scrollDuration ? (double)time / scrollDuration : 1;
            Progress = (float)(begin + (end - begin) * share * share);
            TurnTo(NearestPage);
            if (share == 1 && IsRunning(snap))
                _endScroll();
            yield return null;
        }
    }

    private void _endScroll()
    {
        StopRoutine(_scrollCoroutine);
        var (from, to) = (_scrollFromPageIndex, _scrollToPageIndex);
        (_scrollCoroutine, scrolling, _scrollFromPageIndex, _scrollToPageIndex) = (null, false, -1, -1);
        if (from != to)
            RaiseScrollStop(from, to);
    }
}
