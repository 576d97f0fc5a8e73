/*
 * Loads the sample's list and page scenes one at a time and works them as a player would, by
 * filling a field and clicking the button that reads it. Play writes the shared start of the
 * script, with view, content, press and shows, and appends the test's own Lua. It returns the
 * finished run, so that two of the tests can also check which page events were logged.
 */
namespace Kelvo.Tests.Ui;

/// <summary>Plays the sample's four demonstration scenes, with clicks on their buttons.</summary>
public class ListDemoTests
{
    /// <summary>
    /// A count that is not a number leaves the 100 items alone, and 20 items of 50 make a height of
    /// 1000. With the script's own sizes of 10, 20, 30 and so on, item 3 begins at -(10 + 20 + 30)
    /// = -60, and seven items add up to 280.
    /// </summary>
    [Fact]
    public void TheBigListTakesANewCount() => Play("BigListView", """
        expect_equal(view.items, 100)
        press("UpdateItemNum", "Count", "many")
        expect_equal(view.items, 100)
        press("UpdateItemNum", "Count", "20")
        expect_equal({ view.items, content.Rect.Height }, { 20, 1000 })
        view:GetComponent(Tembra.ScrollRect).VerticalPosition = 0
        wait_frames(2)
        expect(shows("ItemIndex: 19") and not shows("ItemIndex: 0"), "the end of the list")

        view:SetDelegate(function() return 7 end, function(container, index) container.Name = "row " .. index end,
            function(index) return Tembra.Vector2(0, 10 * (index + 1)) end)
        expect_equal({ view.items, view:GetItemPosition(3), content.Rect.Height }, { 7, -60, 280 })
        expect(content:Find("row 6"), "a script fills the containers")
        """);

    /// <summary>
    /// A page number past the end is cut to the last page, 99. When the number of pages shrinks,
    /// the current page follows it down: to 9 of 10, then to 2 of 3.
    /// </summary>
    [Fact]
    public void TheBigPageViewGoesToAPage() => Play("BigPageView", """
        press("GotoPageIndex", "Page", "150")
        expect(shows("PageIndex: 99"), "the last page")
        press("UpdatePageNum", "Count", "10")
        expect_equal({ view.pages, view.pageIndex }, { 10, 9 })

        view:SetDelegate(function() return 3 end, function(container, index) container.Name = "page " .. index end)
        expect_equal({ view.pages, view.pageIndex }, { 3, 2 })
        expect(content:Find("page 0") and content:Find("page 2"), "a script fills the containers")
        """).AssertInOrder(" @ BigPageViewTest.PageIndexChangeHandler(0 -> 99)", "PageIndexChangeHandler(99 -> 9)");

    /// <summary>
    /// The list starts with nine items, so the added one gets index 9, and deleting index 10
    /// changes nothing. Once item 0 is gone the added one sits at 8, which puts index 9 outside the
    /// list as well.
    /// </summary>
    [Fact]
    public void TheListViewAddsAndDeletes() => Play("ListView", """
        local first = view:GetItem(0)
        press("AddContent", "Text", "One more")
        press("DeleteIndex", "Index", "10")
        expect_equal(content.ChildCount, 10)
        press("DeleteIndex", "Index", "0")
        expect(not first:Exists(), "the first item is gone")
        press("DeleteIndex", "Index", "9")
        expect_equal(content.ChildCount, 9, "an index outside the list")
        expect_equal(view:GetItem(8):GetComponent(Tembra.Text).Value, "One more")
        expect(view:GetItem(0).Transform.Rect.Height > view:GetItem(8).Transform.Rect.Height, "heights follow texts")
        """);

    /// <summary>
    /// A jump arrives at once, without scrolling. The listener is added after it, so it records
    /// just the scroll, which reports the pages passed on the way, 6 and 7, as well as the target.
    /// </summary>
    [Fact]
    public void ThePageViewScrollsAndJumps() => Play("PageView", """
        press("JumpToPage", "Page", "5")
        expect_equal({ view.pageIndex, view.scrolling }, { 5, false })
        local turned, turns = recorder()
        view:add_pageIndexChangeHandler(function(_, turn) turned(turn.NextPageIndex) end)
        press("ScrollToPage", "Page", "8")
        wait_until(function() return not view.scrolling end, "the snap")
        expect_equal(turns, { 6, 7, 8 })
        expect_near(view:getPage(8).Transform.Position, view.Transform.Position, 0.1)
        """).AssertInOrder(" @ PageViewText.PageScrollStartHandler(5 -> 8)", "PageScrollStopHandler(5 -> 8)");

    /// <summary>
    /// kind names the scene, the component and the sample files, so the three have to agree. press
    /// sends the button down and up with no frame between them, then waits three frames for the
    /// click to take effect. shows gives nil when no label has exactly the given text.
    /// </summary>
    private static ScenarioRun Play(string kind, string lua) => new Scenario($$"""
        Engine.ResourceManager.Instance:LoadScene("Demo{{kind}}")
        wait_frames(3)
        local demo = Tembra.SceneObject.Find("Demo").Transform
        local view = demo:Find("Well/View"):GetComponent(Engine.{{kind}})
        local content = view.Transform:Find("Viewport/Content")

        local function press(button, field, text)
            demo:Find("Controls/" .. field):GetComponent(Tembra.InputField).Value = text
            local place = demo:Find("Controls/" .. button).Position
            Tembra.Input.InjectMouseMove(Tembra.Vector2(place.x, place.y))
            Tembra.Input.InjectKey(Tembra.Key.MouseLeft, true)
            Tembra.Input.InjectKey(Tembra.Key.MouseLeft, false)
            wait_frames(3)
        end

        local function shows(text)
            for _, label in pairs(content.SceneObject:GetComponentsInChildren(Tembra.Text)) do
                if label.Value == text then return true end
            end
        end
        {{lua}}
        """)
    {
        FromSample =
        [
            "content/UI/Demo", "content/UI/Texture/Common",
            .. new[] { "BigListView", "BigPageView", "ListView", "PageView" }
                .SelectMany(name => new[] { $"Demo{name}.scene", $"SceneElement/Demo{name}.asset" })
                .Select(file => "content/Scene/" + file),
        ],
    }.Run();
}
