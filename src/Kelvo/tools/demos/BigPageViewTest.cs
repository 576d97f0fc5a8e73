/*
 * The component is the page view's delegate, giving the page count and filling containers on
 * request, and it also listens to the view's three page events. The input fields drive a jump to a
 * page or a new page count.
 */
namespace Engine;

/// <summary>Demonstrates the <see cref="BigPageView"/> beside it with numbered pages, and logs its events.</summary>
public class BigPageViewTest : ScriptComponent, IBigPageViewDelegate
{
    public Font? font;
    public InputField? gotoPageIndexInputField;
    public InputField? updatePageNumInputField;

    [Stored] private int _pageNum = 100;

    private BigPageView? View => GetComponent<BigPageView>();

    public void GotoPageIndex()
    {
        if (DemoParts.NumberIn(gotoPageIndexInputField) is { } page)
            View?.JumpToPage(page);
    }

    public void UpdatePageNum()
    {
        if (DemoParts.NumberIn(updatePageNumInputField) is not { } number)
            return;
        // Stored before the update, since GetPages answers from this field.
        _pageNum = number;
        View?.UpdatePages();
    }

    public int GetPages() => _pageNum;

    /// <summary>
    /// A container that already has a "PageContent" child only gets new text, so one that is filled
    /// for page 2 and later for page 7 still holds a single label.
    /// </summary>
    public void GetPage(SceneObject pageContainer, int pageIndex) => DemoParts.ShowNumberedLabel(
        pageContainer, "PageContent", $"PageIndex: {pageIndex}", font, DemoParts.PageFontSize);

    protected override void OnStart()
    {
        if (View is not { } view)
            return;
        // The handlers and the delegate are attached before the first update, so that the view can
        // ask for its pages and its events are logged from then on.
        view.pageIndexChangeHandler += (_, turn) => Report("PageIndexChangeHandler", turn);
        view.pageScrollStartHandler += (_, turn) => Report("PageScrollStartHandler", turn);
        view.pageScrollStopHandler += (_, turn) => Report("PageScrollStopHandler", turn);
        view.bigPageViewDelegate = this;
        view.UpdatePages();
    }

    private static void Report(string handler, BigPageView.BigPageViewEventArgs turn) =>
        DemoParts.LogTurn("BigPageViewTest." + handler, turn.PrevPageIndex, turn.NextPageIndex);
}
