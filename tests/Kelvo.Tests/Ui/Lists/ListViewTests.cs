/*
 * Exercises the big list and big page views, which fill containers only around the visible part,
 * and the plain list and page views, which hold the objects they are given. A test puts a scroller
 * and a view on a ListStage, moves the content by drags or calls, steps frames, and compares
 * positions, child counts and recorded events. The numbers follow from a view 200 long, cells of
 * 50 and pages as long as the view. Entries names each container after its index, and Shown reads
 * those names back to tell what is on screen.
 */
using Engine;
using static Kelvo.Tests.Ui.ListStage;

namespace Kelvo.Tests.Ui;

/// <summary>List views and page views.</summary>
public class ListViewTests
{
    [Fact]
    public void ABigListHasContainersOnlyAroundTheView() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        var scroller = stage.AddScroller<ScrollRect>();
        var list = stage.View.SceneObject.AddComponent<BigListView>();
        list.direction = stage.Axis == 0 ? BigListView.Direction.Horizontal : BigListView.Direction.Vertical;
        list.itemContainerPrefab = Container<BigListViewItemContainer>();
        var layout = stage.Content.SceneObject.AddComponent<BigListViewContentLayoutGroup>();
        layout.bigListViewGameObject = list.SceneObject;
        // Scrolling reaches the list through this listener, so that it can refill its containers
        // as the content moves.
        scroller.ValueChanged.AddListener(_ => list.OnScroll());

        list.bigListViewDelegate = new Entries(100);
        Frames();
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown(stage));
        // At offset 1010 the view covers 1010 to 1210, which is cells 20 to 24, and one more on
        // either side makes 19 to 25. Cell 21 starts at 21 * 50 - 1010 = 40. The drag is held so
        // that no coasting shifts these numbers.
        stage.Drag(1010, release: false);
        Assert.Equal([19, 20, 21, 22, 23, 24, 25], Shown(stage));
        Assert.Equal(40, stage.StartOfItem(21), 0.1f);
        // Seven containers are in use. An eighth may stay as an inactive spare, which Shown leaves
        // out.
        Assert.InRange(stage.Content.ChildCount, 7, 8);
        stage.Release();

        // An empty source and no source at all must both drop the containers, and a later drag
        // must not bring them back.
        foreach (var source in new[] { new Entries(0), null })
        {
            list.bigListViewDelegate = source;
            stage.Drag(100);
            Assert.Equal((0, 0), (list.items, stage.Content.ChildCount));
        }
    }));

    [Fact]
    public void AListViewKeepsItsItemsInOrder() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        stage.AddLayout();
        stage.AddScroller<ScrollRect>();
        // Positions and sizes below are measured in the view's own space, so the doubled scale
        // must not show in them.
        stage.View.LocalScale = Vector3.One * 2;
        var list = stage.View.SceneObject.AddComponent<ListView>();
        list.itemContainerPrefab = Container<ListViewItemContainer>();
        var items = Enumerable.Range(0, 4).Select(_ => NewRect("Item").SceneObject).ToArray();
        foreach (var element in items.Select(item => item.AddComponent<LayoutElement>()))
            element.MinWidth = element.MinHeight = 70;

        // Three of these get in: items 1, 2 and 3. The repeated item, the null and the object
        // without a rectangle are passed over.
        foreach (var item in new[] { items[1], items[2], items[1], null, new SceneObject("No rectangle"), items[3] })
            list.AddItem(item);
        // Position 9 lies beyond the three items, so nothing is added and the next call can still
        // put items[0] in front. Of 0, 1, 2, 3 the removal at 9 takes nothing and the removal at 2
        // takes items[2].
        list.AddItem(items[0], 9);
        list.AddItem(items[0], 0);
        list.RemoveItem(9);
        list.RemoveItem(2);
        Frames();

        Assert.Equal([items[0], items[1], items[3], null], Enumerable.Range(0, 4).Select(list.GetItem));
        Assert.Equal((3, null), (stage.Content.ChildCount, items[2].Transform.Parent));
        // Two items of 70 come before items[3], hence 140. Across the list it is stretched to the
        // view.
        Assert.Equal(140, stage.StartOf(items[3].Transform), 0.1f);
        Assert.Equal(ViewLength, ((UiRect)items[3].Transform).BoundsIn(stage.View).Size[1 - stage.Axis], 0.1f);
    }));

    [Fact]
    public void PagesFollowADragAndSnap() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        var (view, events) = AddPageView(stage, 10);
        // A page turns when the content passes its halfway mark, here at 100, 300 and 500, so 530
        // makes three turns. The snap to page 3 at 600 raises no start or stop event; those belong
        // to ScrollToPage.
        stage.Drag(530);
        Assert.True(view.scrolling);
        Frames(60);
        Assert.Equal(["drag", "0>1", "1>2", "2>3", "drop"], events);
        Assert.Equal(0, stage.StartOf(view.getPage(3)!.Transform), 0.1f);

        // So short a snap turns the last page in its last frame.
        events.Clear();
        view.scrollDuration = 0.03f;
        // The target 200 is held to the last index, 9. Two frames of 0.02 s outlast the 0.03 s
        // scroll.
        view.ScrollToPage(200);
        Frames(2);
        Assert.Equal(["start 3>9", "3>6", "6>9", "stop 3>9"], events);

        var last = view.getPage(9)!;
        // Taking away the current page at the end makes page 8 current, and the content has to
        // follow.
        view.removePage(last);
        Frames();
        Assert.Equal((8, null), (view.pageIndex, last.Transform.Parent));
        Assert.Equal(0, stage.StartOf(view.getPage(8)!.Transform), 0.1f);
    }));

    [Fact]
    public void AnEmptyPageViewWorks() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        var (view, events) = AddPageView(stage, 2);
        // Without pages the jump and the scroll raise no events. The drag still reports its start
        // and end, and the index falls from 0 to -1.
        view.removeAllPages();
        view.JumpToPage(1);
        view.ScrollToPage(1);
        stage.Drag(stage.Axis == 0 ? -50 : 50);
        Assert.Equal(["drag", "0>-1", "drop"], events);
        Assert.Equal((0, false), (stage.Content.ChildCount, view.scrolling));
    }));

    [Fact]
    public void ABigPageViewPassesFiveContainersAlong() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        stage.AddScroller<ScrollRect>();
        var view = AddBigPageView(stage);
        var turns = new List<(int, int)>();
        view.pageIndexChangeHandler += (_, turn) => turns.Add((turn.PrevPageIndex, turn.NextPageIndex));

        view.bigPageViewDelegate = new Entries(100);
        view.JumpToPage(50);
        Frames();
        // 130 is past half of a 200 long page, so the release snaps from 50 to 51. The jump to 7
        // comes while the drag is held and is ignored, which is why the turns below have no entry
        // for it.
        stage.Drag(130, release: false);
        view.JumpToPage(7);
        stage.Release();
        Frames(60);
        Assert.Equal([49, 50, 51, 52, 53], Shown(stage));
        Assert.Equal(5, stage.Content.ChildCount);
        Assert.Equal(0, stage.StartOfItem(51), 0.1f);

        // Twenty pages end at index 19, so page 51 is pulled back there, and that counts as a turn
        // too.
        view.bigPageViewDelegate = new Entries(20);
        Frames();
        Assert.Equal(0, stage.StartOfItem(19), 0.1f);
        Assert.Equal([(0, 50), (50, 51), (51, 19)], turns);

        foreach (var source in new[] { null, new Entries(0) })
        {
            view.bigPageViewDelegate = source;
            view.JumpToPage(3);
            stage.Drag(300);
            Assert.Equal((0, 0), (view.pages, stage.Content.ChildCount));
        }
    }));

    [Fact]
    public void ABigPageViewReusesFreedContainersAndSnapsEvenly() => Isolated.Run(static () => On(0, stage =>
    {
        var scroller = stage.AddScroller<ScrollRect>();
        var view = AddBigPageView(stage);
        view.bigPageViewDelegate = new Entries(100);
        view.JumpToPage(50);
        Frames();
        // Page 50 holds containers 48 to 52 and page 51 needs 49 to 53, so 48 falls free and must
        // come back as 53.
        var freed = stage.Content.Find("48");
        view.JumpToPage(51);
        Frames();
        Assert.Equal([49, 50, 51, 52, 53], Shown(stage));
        Assert.Same(freed, stage.Content.Find("53"));

        view.bigPageViewDelegate = new Entries(11);
        // A drag of no length only takes hold of the content, so that the position can be set by
        // hand and the release starts the snap. Eleven pages have ten steps between them, which
        // puts 0.33 nearest to page 3 at 0.3.
        stage.Drag(0, release: false);
        scroller.HorizontalPosition = 0.33f;
        stage.Release();
        Frames(5);
        Assert.True(view.scrolling, "still on the way");
        Frames(5);
        Assert.Equal((3, false), (view.pageIndex, view.scrolling));
        Assert.Equal(0.3f, scroller.HorizontalPosition, 0.001f);

        // A single page leaves no steps to divide by, and the position must still be a plain 0.
        view.bigPageViewDelegate = new Entries(1);
        Frames();
        Assert.Equal((0, 0f), (view.pageIndex, scroller.HorizontalPosition));
    }));

    [Fact]
    public void AListViewTakesItsDirectionFromOneLayoutOnly() => Isolated.Run(static () =>
    {
        // With no layout, or with two that disagree, there is no direction to take: containers get
        // no linear layout and the position stays 0 wherever the scroller is. Items can still be
        // added and looked up.
        foreach (var kinds in new[] { [], new[] { typeof(HorizontalLayout), typeof(VerticalLayout) } })
        {
            On(1, stage =>
            {
                foreach (var kind in kinds)
                    stage.Content.SceneObject.AddComponent(kind);
                var scroller = stage.AddScroller<ScrollRect>();
                var list = stage.View.SceneObject.AddComponent<ListView>();
                list.itemContainerPrefab = Container<ListViewItemContainer>();
                Frames();
                list.AddItem(NewRect("Item").SceneObject);
                Frames();
                Assert.Equal(ListView.Direction.None, list.direction);
                Assert.Null(stage.Content.GetChild(0).GetComponent<LinearLayout>());
                scroller.VerticalPosition = 0.5f;
                Assert.Equal(0, list.normalizedPosition);
                list.RemoveItem(5);
                Assert.Null(list.GetItem(5));
                Assert.NotNull(list.GetItem(0));
            });
        }
    });

    /// <summary>
    /// Records events as text in the order they are raised, a turn as "from&gt;to". The handlers
    /// are attached after the pages are added, so adding them leaves no entries.
    /// </summary>
    private static (PageView View, List<string> Events) AddPageView(ListStage stage, int pages)
    {
        stage.AddLayout();
        stage.AddScroller<ScrollRect>();
        var view = stage.View.SceneObject.AddComponent<PageView>();
        view.pageContainerPrefab = Container<PageViewPageContainer>();
        for (int i = 0; i < pages; i++)
        {
            var page = NewRect("Page");
            page.Stretch();
            view.addPage(page.SceneObject, 0);
        }
        var events = new List<string>();
        view.pageIndexChangeHandler += (_, turn) => events.Add($"{turn.PrevPageIndex}>{turn.NextPageIndex}");
        view.pageScrollStartHandler += (_, turn) => events.Add($"start {turn.PrevPageIndex}>{turn.NextPageIndex}");
        view.pageScrollStopHandler += (_, turn) => events.Add($"stop {turn.PrevPageIndex}>{turn.NextPageIndex}");
        view.pageDragStartHandler += _ => events.Add("drag");
        view.pageDragStopHandler += _ => events.Add("drop");
        Frames();
        return (view, events);
    }

    /// <summary>
    /// Callers add the scroller first and set the delegate afterwards, which is what fills the
    /// containers.
    /// </summary>
    private static BigPageView AddBigPageView(ListStage stage)
    {
        var view = stage.View.SceneObject.AddComponent<BigPageView>();
        view.direction = stage.Axis == 0 ? BigPageView.Direction.Horizontal : BigPageView.Direction.Vertical;
        view.pageContainerPrefab = Container<BigPageViewPageContainer>();
        var layout = stage.Content.SceneObject.AddComponent<BigPageViewContentLayoutGroup>();
        layout.bigPageViewGameObject = view.SceneObject;
        return view;
    }

    private static SceneObject Container<T>() where T : Component =>
        Template.Create("Container").AddComponent<T>().SceneObject;

    /// <summary>
    /// Inactive children are dropped before the parse, so a spare's name is not read. The sort is
    /// needed because a reused container need not sit in index order among its siblings.
    /// </summary>
    private static IEnumerable<int> Shown(ListStage stage) => stage.Content.Children.ToArray()
        .Where(child => child.SceneObject.ActiveSelf).Select(child => int.Parse(child.Name)).Order();

    /// <summary>So many items or pages.</summary>
    private sealed class Entries(int count) : IBigListViewDelegate, IBigPageViewDelegate
    {
        public int GetItems() => count;

        public int GetPages() => count;

        public Vector2 GetItemSize(int itemIndex) => new(Cell, Cell);

        public void GetItem(SceneObject itemContainer, int itemIndex) => itemContainer.Name = $"{itemIndex}";

        /// <summary>
        /// Pages are named just like items, so Shown works for both kinds of view.
        /// </summary>
        public void GetPage(SceneObject pageContainer, int pageIndex) => GetItem(pageContainer, pageIndex);
    }
}
