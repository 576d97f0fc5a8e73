/*
 * At start the component builds ten labels, numbered 0 to 9, hands them to the page view as its
 * pages, and then subscribes to the view's events for logging. The two public methods read the
 * same input field and differ only in scrolling or jumping to the page.
 */
namespace Engine;

/// <summary>Demonstrates the <see cref="PageView"/> beside it with ten numbered pages, and logs its events.</summary>
public class PageViewTest : ScriptComponent
{
    private const int PageCount = 10;

    public InputField? pageIndexInputField;
    public Font? font;

    private PageView? View => GetComponent<PageView>();

    public void ScrollToPage()
    {
        // Text that is not a whole number is ignored, and the view stays where it is.
        if (DemoParts.NumberIn(pageIndexInputField) is { } page)
            View?.ScrollToPage(page);
    }

    public void JumpToPage()
    {
        if (DemoParts.NumberIn(pageIndexInputField) is { } page)
            View?.JumpToPage(page);
    }

    protected override void OnStart()
    {
        if (View is not { } view)
            return;
        for (int i = 0; i < PageCount; i++)
            view.addPage(DemoParts.NewNumberedLabel("PageContent", $"PageIndex: {i}", font, DemoParts.PageFontSize));
        // Attached after the pages are added, so anything raised while adding them is not logged.
        view.pageIndexChangeHandler += (_, turn) => Report("PageIndexChangeHandler", turn);
        view.pageScrollStartHandler += (_, turn) => Report("PageScrollStartHandler", turn);
        view.pageScrollStopHandler += (_, turn) => Report("PageScrollStopHandler", turn);
    }

    private static void Report(string handler, PageView.PageViewEventArgs turn) =>
        DemoParts.LogTurn("PageViewText." + handler, turn.PrevPageIndex, turn.NextPageIndex);
}
