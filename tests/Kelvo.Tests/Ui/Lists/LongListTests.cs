/*
 * Exercises LongScrollRect and the ring lists, which hold only the cells near the view and reuse
 * them as the content scrolls. ItemTypeStart is the first index held and ItemTypeEnd is one past
 * the last; AssertWindow compares that pair with the names of the content's children. AddLongList
 * returns a list that is already filled, which a test then drags, scrolls, refills or resizes
 * before it checks positions. Unless a test says otherwise, cells are 50 long in a view of 200,
 * and a frame lasts 0.02 s. Two tests drive lists from Lua scripts and prefabs instead.
 */
using Engine;
using static Kelvo.Tests.Ui.ListStage;

namespace Kelvo.Tests.Ui;

/// <summary>Lists that keep only the cells in view.</summary>
public class LongListTests
{
    [Fact]
    public void RefillsCoverTheViewFromEitherEnd() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        var list = stage.AddLongList(100, cellLength: 60);
        // Four cells of 60 are the fewest that cover 200, so the window is 0 to 4. The threshold
        // of 90 is one and a half cells.
        Assert.Equal((0, 4, 90f), (list.ItemTypeStart, list.ItemTypeEnd, list.threshold));

        list.RefillCellsFromEnd();
        Frames(5);
        Assert.Equal((96, 100), (list.ItemTypeStart, list.ItemTypeEnd));
        // The last cell ends flush with the view: 200 - 60 = 140. The position reads 1 at the far
        // end on either axis.
        Assert.Equal(140, stage.StartOfItem(99), 0.01f);
        Assert.Equal(1, list.normalizedPosition[stage.Axis], 0.001f);

        // The list stands at its end, so losing two items must pull the end of the window back
        // from 100 to 98.
        list.SetTotalCount(98);
        list.RefreshCells();
        Assert.Equal(98, list.ItemTypeEnd);
        AssertWindow(list);
    }));

    [Fact]
    public void ARefreshFollowsTheCountWithoutLeavingTheViewBlank() => Isolated.Run(static () =>
        ForEachShape((stage, perRow) =>
        {
            var list = stage.AddLongList(100 * perRow, perRow);
            list.RefillCells(90 * perRow);
            // Each entry is a new row count and the window expected from it. Four rows fill the
            // view, so 10 rows slide the window back to 6 to 10, 2 rows show whole from 0, none
            // leave it empty, and 50 fill it again from the start.
            foreach (var (rows, start, end) in new[] { (10, 6, 10), (2, 0, 2), (0, 0, 0), (50, 0, 4) })
            {
                list.SetTotalCount(rows * perRow);
                list.RefreshCells();
                Frames(50);
                Assert.Equal((start * perRow, end * perRow), (list.ItemTypeStart, list.ItemTypeEnd));
                AssertWindow(list);
            }
        }));

    [Fact]
    public void AnEndlessListBeginsAtZeroAndGoesOn() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        // A count of -1 means no end. This list still begins at 0, so a refill from -3 starts at
        // item 0, unlike the ring in the next test.
        var list = stage.AddLongList(-1);
        list.RefillCells(-3);
        Assert.Equal(0, stage.StartOfItem(0), 0.1f);
        // 300 cells are 15,000 units, which take 0.75 s or about 38 of the 60 frames. Each frame
        // crosses 400 units, twice the view.
        list.SrollToCell(300, 20_000, isNeedRebound: true);
        Frames(60);
        Assert.Equal(0, stage.StartOfItem(300), 0.1f);
    }));

    [Fact]
    public void ARingThatIsScrolledBeforeItsFirstFillKeepsItsTemplate() => Isolated.Run(static () => On(1, stage =>
    {
        stage.AddLayout();
        NewRect("Cell", stage.Content).SceneObject.AddComponent<LayoutElement>().PreferredHeight = Cell;
        var ring = stage.AddScroller<RingVerticalScrollRect>();
        ring.totalCount = -1;
        // The drag comes while the template cell is still the content's only child, and must not
        // use it up. The refill then shows -2 to 1, and four children mean that the template is
        // not left among them.
        stage.Drag(100);
        ring.RefillCells(-2);
        Assert.Equal((-2, 2, 4), (ring.ItemTypeStart, ring.ItemTypeEnd, stage.Content.ChildCount));
    }));

    [Fact]
    public void RowsThatListenToThePointerHandTheirDragsToTheirList() => Isolated.Run(static () =>
    {
        OnBothAxes(stage => DragsOnListeningRowsScroll(stage, stage.AddLongList(100)));
        On(1, stage =>
        {
            stage.AddLayout();
            NewRect("Cell", stage.Content).SceneObject.AddComponent<LayoutElement>().PreferredHeight = Cell;
            var ring = stage.AddScroller<RingVerticalScrollRect>();
            ring.totalCount = -1;
            ring.RefillCells();
            Frames();
            DragsOnListeningRowsScroll(stage, ring);
        });

        // Makes each present row listen for drags, then checks that one drag both reaches the
        // listeners and moves the list.
        static void DragsOnListeningRowsScroll(ListStage stage, ScrollArea list)
        {
            var drags = new List<int>();
            foreach (var row in stage.Content.Children.ToArray())
            {
                // Across the whole view, so that the drag starts on a row.
                var element = row.GetComponent<LayoutElement>()!;
                if (stage.Axis == 0)
                    element.PreferredHeight = ViewLength;
                else
                    element.PreferredWidth = ViewLength;
                row.SceneObject.AddComponent<Empty4Raycast>();
                var listener = row.SceneObject.AddComponent<UIEventListener>();
                // The listener takes the drag from the pointer, so it has to know which list to
                // hand it on to.
                listener.parentSR = list;
                listener.AddDragListener(UIEventType.OnDrag, (code, _, _) => drags.Add(code));
            }
            Frames();
            // The third row goes from 100 to 0 and so stays in view, while the two before it may
            // be recycled during the drag.
            var third = stage.Content.Children.ToArray()[2];
            float before = stage.StartOf(third);
            stage.Drag(100, release: false);
            Assert.Equal(before - 100, stage.StartOf(third), 5f);
            Assert.NotEmpty(drags);
            stage.Release();
        }
    });

    [Fact]
    public void ASpringThatWasStoppedDoesNotCutTheNextScrollShort() => Isolated.Run(static () => On(1, stage =>
    {
        var list = stage.AddLongList(100);
        // Pulling past the start sets the spring going, and the refill puts an end to it. A spring
        // target left behind would disturb the scroll that follows.
        stage.Drag(-100, rest: 50);
        list.RefillCells();
        list.SrollToCell(2, 500, isNeedRebound: true);
        Frames(4);
        // Item 2 starts at 100, and four frames of 10 units bring it to 60. The range leaves room
        // for one frame more or less of movement.
        Assert.InRange(stage.StartOfItem(2), 55, 75);
    }));

    [Fact]
    public void AListWithoutAnItemSourceLeavesItsContentAlone() => Isolated.Run(static () => On(1, stage =>
    {
        var list = stage.AddLongList(100);
        // Without a source there is nothing to refill from, so both refills must keep the four
        // cells of the first fill.
        list.itemSource = null;
        list.RefillCells(10);
        list.RefillCellsFromEnd();
        Assert.Equal((0, 4, 4), (list.ItemTypeStart, list.ItemTypeEnd, stage.Content.ChildCount));
    }));

    [Fact]
    public void ListsAndGridsDragCoastAndSpringBack() => Isolated.Run(static () => ForEachShape((stage, perRow) =>
    {
        var list = stage.AddLongList(100 * perRow, perRow);
        stage.Drag(-100, release: false);
        // Held past the start, the content gives way only by the rubber delta and not by the full
        // 100. Letting go springs it back to 0.
        Assert.Equal(ScrollPhysics.RubberDelta(100, ViewLength), stage.StartOfItem(0), 0.1f);
        stage.Release();
        Frames(60);
        Assert.Equal(0, stage.StartOfItem(0), 0.1f);

        // 51 frames of 10 units pass ten rows and 10 units more, hence -10. Ten units in 0.02 s
        // are a speed of 500.
        stage.Drag(510, frames: 51, release: false);
        Assert.Equal(-10, stage.StartOfItem(10 * perRow), 0.1f);
        // Rows that come and go shift the content, which must not count as speed.
        Assert.Equal(500, Math.Abs(list.velocity[stage.Axis]), 5f);
        stage.Release();
        // Coasting carries the content from 510 to within 15 of 750, where row 15 starts, and the
        // speed must end at exactly zero.
        Frames(250);
        Assert.Equal(Vector2.Zero, list.velocity);
        Assert.InRange(stage.StartOfItem(15 * perRow), -15, 15);
        Assert.InRange(stage.Content.ChildCount, 4 * perRow, 8 * perRow);
    }));

    [Fact]
    public void AClampedListStopsAtItsOwnEndsOnly() => Isolated.Run(static () => ForEachShape((stage, perRow) =>
    {
        // Twenty rows, the last with a single item. At 750 units a frame the drag outruns the
        // cells held, so the clamp must go by the ends of the whole list and not by those of the
        // current window. The last row stops at 200 - 50 = 150.
        var list = stage.AddLongList(19 * perRow + 1, perRow);
        list.movementType = LongScrollRect.MovementType.Clamped;
        stage.Drag(1500, frames: 2, release: false);
        Assert.Equal(150, stage.StartOfItem(19 * perRow), 0.1f);
        stage.Release();
        stage.Drag(-1500, frames: 2);
        Assert.Equal(0, stage.StartOfItem(0), 0.1f);
    }));

    [Fact]
    public void ScrollingToACellArrivesAtAnySpeed() => Isolated.Run(static () => ForEachShape((stage, perRow) =>
    {
        var list = stage.AddLongList(100 * perRow, perRow);
        (LongScrollRect.MovementType, float Speed)[] ways =
        [
            (LongScrollRect.MovementType.Elastic, 2000), (LongScrollRect.MovementType.Clamped, 2000),
            (LongScrollRect.MovementType.Elastic, 1e6f),
        ];
        foreach (var (movement, speed) in ways)
        {
            list.movementType = movement;
            // Row 99 cannot reach the start because the list ends there, so it stops at 150. The
            // longest trip, from 4800 back to 350, takes about 112 frames at 40 units each. At 1e6
            // one frame covers 20,000 units, four times the whole list, and must still not
            // overshoot.
            foreach (var (row, start) in new[] { (60, 0f), (99, 150f), (7, 0f) })
            {
                list.SrollToCell(row * perRow, speed, isNeedRebound: true);
                Frames(200);
                Assert.Equal(start, stage.StartOfItem(row * perRow), 0.1f);
            }
        }
    }));

    [Fact]
    public void AReversedListFillsAndAlignsFromItsFarEdge() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        // Indices still grow along the axis; only the edge that the list fills from is different,
        // so it opens on the last item.
        var list = stage.AddLongList(40, reversed: true);
        Assert.Equal(150, stage.StartOfItem(39), 0.1f);
        stage.Drag(-500, release: false);
        Assert.Equal(150, stage.StartOfItem(29), 0.1f);
        stage.Release();
        // Drops the speed that the released drag left behind.
        list.StopMovement();
        // Item 15 lines up with the far edge at 200 - 50. Item 0 cannot, as that would leave a gap
        // before the list, so it ends at 0.
        foreach (var (index, start) in new[] { (15, 150f), (0, 0f) })
        {
            list.SrollToCell(index, 1000, isNeedRebound: true);
            Frames(150);
            Assert.Equal(start, stage.StartOfItem(index), 0.1f);
        }
    }));

    [Fact]
    public void WithoutReboundTheCellEndsOneRowBelowTheTop() => Isolated.Run(static () => On(1, stage =>
    {
        var list = stage.AddLongList(100);
        // The first scroll runs forward and the second back, and both end at the same place. Steps
        // of 22 units do not divide the 1420 on the way to item 30, so the last step has to be cut
        // to fit.
        foreach (int index in new[] { 30, 10 })
        {
            list.SrollToCell(index, 1100, isNeedRebound: false);
            Frames(100);
            Assert.Equal(80, stage.StartOfItem(index), 0.1f);
        }
        // Both requests are refused with a warning each, and the scrolls before them must have
        // raised none.
        list.SrollToCell(-1, 100, true);
        list.SrollToCell(3, 0, true);
        Assert.Equal(["invalid index -1", "invalid speed 0"], stage.Warnings);
    }));

    [Fact]
    public void AJumpInAHugeListMakesOnlyWhatItShows() => Isolated.Run(static () => ForEachShape((stage, perRow) =>
    {
        var list = stage.AddLongList(100_000 * perRow, perRow);
        int made = 0;
        // Names each cell after its index, as AssertWindow expects, and counts how many cells are
        // filled.
        list.AddGoCreater((item, index) => (item.Name, made) = ($"{index}", made + 1));
        // 100,000 rows are 5,000,000 long and can move 4,999,800. Half of that is 2,499,900, which
        // is the start of row 49,998.
        foreach (var (position, row, start) in new[] { (0.5f, 49_998, 0f), (1, 99_999, 150), (0, 0, 0) })
        {
            // Both components are set, so the check below can show that the content does not move
            // across the list.
            list.normalizedPosition = new Vector2(position, position);
            Frames();
            Assert.Equal(start, stage.StartOfItem(row * perRow), 1f);
            Assert.Equal(0, stage.Content.AnchoredPosition[1 - stage.Axis]);
            AssertWindow(list);
        }
        // Three jumps may fill twenty rows at most, so the work depends on the view and not on the
        // distance.
        Assert.InRange(made, 1, 20 * perRow);
    }));

    [Fact]
    public void TheWindowSurvivesARandomRun() => Isolated.Run(static () =>
    {
        // The fixed seed makes each run of the test take the same steps.
        var random = new Random(20);
        for (int run = 0; run < 12; run++)
        {
            // The twelve runs combine three movement types (run / 4), one or three cells per row
            // (run / 2 % 2) and both axes (run % 2). Run 7, for example, has type 1, three per row
            // and axis 1.
            int perRow = run / 2 % 2 * 2 + 1, count = 60;
            On(run % 2, stage =>
            {
                var list = stage.AddLongList(count, perRow);
                (list.movementType, list.scrollSensitivity) = ((LongScrollRect.MovementType)(run / 4), 60);
                for (int step = 0; step < 120; step++)
                {
                    // Actions 0 and 1 drag, 2 and 3 turn the wheel, 4 refills, and 5 changes the
                    // count and then refills. One count in four is below 3, to reach empty and
                    // nearly empty lists.
                    int action = random.Next(6);
                    if (action < 2)
                        stage.Drag(random.Next(-900, 900), frames: random.Next(1, 6));
                    else if (action < 4)
                        stage.Wheel(random.Next(-30, 30));
                    else if (action == 5)
                        list.SetTotalCount(count = random.Next(4) == 0 ? random.Next(3) : random.Next(300));
                    // The offset is rounded down to the start of a row, for example 8 to 6 with
                    // three per row. With a count of 0, Next returns 0.
                    if (action >= 4)
                        list.RefillCells(random.Next(count) / perRow * perRow);
                    // Checks one to eight times, the first before a frame has passed, so the
                    // window must be right straight after the action.
                    for (int frame = random.Next(8); frame >= 0; frame--, Frames())
                        AssertWindow(list);
                    Assert.Equal(0, list.ItemTypeStart % perRow);
                }
            });
        }
    });

    [Fact]
    public void ItemsAreMadeOnceAndBadRequestsAreSafe() => Isolated.Run(static () => On(1, stage =>
    {
        var list = stage.AddLongList(10);
        var (source, third) = (list.itemSource!, list.GetItemAtIndex(3)!);
        // Offset 6 shows items 6 to 9, which sends item 3 to the pool. The next refill must bring
        // the same object back to its old place.
        list.RefillCells(6);
        Assert.Equal("BagPool", third.Transform.Parent!.Name);
        Assert.True(third.GetComponent<LongSR.PoolObject>()!.isPooled);
        list.RefillCells();
        Assert.Same(third, stage.Content.GetChild(3).SceneObject);
        // With ten items, index 10 is already one past the last.
        Assert.All(new[] { -1, 10, int.MaxValue }, index => Assert.Null(source.GetObject(index)));

        source.ClearPool();
        list.SetTotalCount(500);
        // -5 and 900 lie outside the 500 items, and the window must still come out valid.
        foreach (int offset in new[] { 6, 400, -5, 900 })
        {
            list.RefillCells(offset);
            stage.Drag(-100);
            AssertWindow(list);
        }

        // With the source reset and the old one's pool emptied there is nothing to reuse, so the
        // cell at 3 has to be a new object.
        list.ResetItemSource();
        source.ClearPool();
        list.RefillCells();
        Assert.NotSame(third, stage.Content.GetChild(3).SceneObject);
        EngineObject.DestroyImmediate(list);
        Assert.DoesNotContain(SceneObject.FindComponents<Transform>(true), left => left.Name.StartsWith("Bag"));
    }));

    [Fact]
    public void AListWithoutItemsOrATemplateWorks() => Isolated.Run(static () => OnBothAxes(stage =>
    {
        var list = stage.AddLongList(10);
        // After ClearCells a refill shows nothing, so the count is gone as well. The second pass
        // has a count of 10 but no template to make cells from.
        list.ClearCells();
        Exercise();
        list.ResetItemSource();
        list.DestroyPrefabSource();
        list.SetTotalCount(10);
        Exercise();

        void Exercise()
        {
            list.RefillCells();
            stage.Drag(300);
            stage.Wheel(3);
            list.RefreshCells();
            list.normalizedPosition = Vector2.One;
            Frames(100);
            Assert.Equal((0, 0, 0), (list.ItemTypeStart, list.ItemTypeEnd, stage.Content.ChildCount));
            // With nothing to scroll the list reports the middle on both axes, even though the
            // position was just set to one.
            Assert.Equal(new Vector2(0.5f, 0.5f), list.normalizedPosition);
            Assert.Equal(0, stage.Content.AnchoredPosition[stage.Axis], 0.1f);
        }
    }));

    [Fact]
    public void NeitherAHiddenFrameNorOneWithoutTimeChangesTheSpeed() => Isolated.Run(static () => On(1, stage =>
    {
        var list = stage.AddLongList(100);
        stage.Drag(100, release: false);
        var speed = list.velocity;
        // A frame of zero length gives no time to divide a distance by, so the speed has to stay
        // as it was.
        FrameLoop.Step(0);
        list.HideFlag = true;
        stage.Release();
        Frames(10);
        // While the list is hidden the release does not make it coast: item 2 stays at 100 - 100 =
        // 0 and the speed is kept.
        Assert.Equal((speed, 0), (list.velocity, stage.StartOfItem(2)));
    }));

    /// <summary>
    /// Cells of 72 with gaps of 8 take 80 each, so a view 300 high needs four rows of five, the
    /// window 0 to 20. The script sets the pool name, prefab and naming callback before the first
    /// fill. At scrollbar value 1 the last cell's lower edge meets the list's bottom, 150 below its
    /// centre.
    /// </summary>
    [Fact]
    public void AScriptFillsAHugeBagAndItsScrollbarReachesTheEnd() => new Scenario("""
        local bag = Engine.ResourceManager.Instance:LoadPrefab("UI/bag.prefab").Transform
        local list, made = bag:Find("List"):GetComponent(Engine.LongVerticalScrollRect), 0
        list:SetPoolName("Bag")
        list:SetPrefabSource(bag:Find("Cell").SceneObject)
        list:AddGoCreater(function(item, index) item.Name, made = index, made + 1 end)
        list:SetTotalCount(100000)
        list:RefillCells(0)
        wait_frames(2)
        expect_equal({ list.ItemTypeStart, list.ItemTypeEnd, list.verticalScrollbar.Value }, { 0, 20, 0 })
        expect_equal(list:GetItemAtIndex(7):GetComponent(LongSR.PoolObject).index, 7)

        list.verticalScrollbar.Value = 1
        wait_frames(50)
        expect_near(list.content:Find("99999"):BoundsIn(list.Transform).Min.y, -150, 10)
        expect(made < 100, "only what was shown")
        """)
    {
        Files =
        {
            ["content/UI/bag.prefab"] = """
                { "Canvas": {}, "children": {
                  "Cell": { "Image": {} },
                  "Bar": { "sizeDelta": 20, "Scrollbar": {} },
                  "List": {
                    "sizeDelta": [400, 300],
                    "LongVerticalScrollRect": {
                      "content": "./Content", "horizontal": false, "verticalScrollbar": "../Bar",
                      "movementType": "Elastic", "itemSource": { "prefabName": "Slot" }
                    },
                    "children": { "Content": {
                      "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": 0,
                      "GridLayout": {
                        "cellSize": 72, "spacing": 8, "constraint": "FixedColumns", "constraintCount": 5
                      },
                      "SizeFitter": { "vertical": "Preferred" }
                    } }
                  }
                } }
                """,
        },
    }.Run();

    /// <summary>
    /// The listener gets item numbers counted from 1 with their transforms, nil once an item is
    /// gone, while ItemTypeStart counts from 0, hence the + 1. Scrolling to 201 crosses 200 cells,
    /// 10,000 units, in about 1.9 s. The item then fills the first slot of a 200 by 200 list, whose
    /// centre is at (-75, 75). RefreshCells must report each held cell again, and few distinct
    /// cells may be used throughout.
    /// </summary>
    [Fact]
    public void TheReflectorMakesWorkingRingLists() => new Scenario("""
        local panel = Engine.ResourceManager.Instance:LoadPrefab("UI/rings.prefab")
        for name, kind in pairs { Down = Engine.RingVerticalScrollRect, Across = Engine.RingHorizontalScrollRect } do
            local list = panel.Transform:Find(name):GetComponent(kind)
            local shown, cells = {}, {}
            list:AddListener2(function(numbers, transforms)
                for i = 0, numbers.Count - 1 do
                    shown[numbers[i]] = transforms[i]
                    if transforms[i] then cells[transforms[i].InstanceId] = true end
                end
            end)
            local moved, moves = recorder()
            list.onValueChanged:AddListener(moved)
            expect_equal({ list.totalCount, list.movementType, list.scrollSensitivity }, { 1000, 2, 25 })

            list:RefillCells()
            expect(shown[1] and shown[4] and not shown[0] and not shown[5], "items counted from 1")
            list:SrollToCell(201, 5300, true)
            wait_seconds(2.5)
            expect_near(shown[201]:BoundsIn(list.Transform).Center, Tembra.Vector3(-75, 75, 0), 0.1)
            expect(not shown[1] and #moves > 50, "the first item is gone, and the moves were told of")

            shown = {}
            list:RefreshCells()
            for i = 0, list.content.ChildCount - 1 do
                expect_equal(shown[list.ItemTypeStart + i + 1], list.content:GetChild(i))
            end
            local made = 0
            for _ in pairs(cells) do made = made + 1 end
            expect(made <= 12, "few cells")
        end
        """)
    {
        Files =
        {
            ["content/UI/rings.prefab"] = $$"""
                { "Canvas": {}, "children": { "Down": {{Ring("Vertical")}}, "Across": {{Ring("Horizontal")}} } }
                """,
        },
    }.Run();

    /// <summary>
    /// The given way picks the scroll rect, the layout and the fitted axis together, so that the
    /// three agree.
    /// </summary>
    private static string Ring(string way) => $$"""
        {
          "sizeDelta": 200,
          "ScriptReflector": {
            "st": "Ring{{way}}ScrollRect", "totalCount": 1000, "content": "./Content",
            "movementType": "Clamped", "scrollSensitivity": 25
          },
          "children": { "Content": {
            "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "sizeDelta": 200,
            "{{way}}Layout": {}, "SizeFitter": { "{{way}}": "Preferred" },
            "children": { "Cell": { "sizeDelta": 50 } }
          } }
        }
        """;

    /// <summary>
    /// Runs a test four times, with one and with three cells per row on each axis. Tests multiply
    /// rows by the second argument to get item indices.
    /// </summary>
    private static void ForEachShape(Action<ListStage, int> test)
    {
        OnBothAxes(stage => test(stage, 1));
        OnBothAxes(stage => test(stage, 3));
    }

    /// <summary>
    /// Checks that the window lies within the count and that the children are exactly its cells, in
    /// order. It needs cells named after their index and a count of zero or more, so endless lists
    /// cannot use it.
    /// </summary>
    private static void AssertWindow(LongScrollRect list)
    {
        Assert.InRange(list.ItemTypeStart, 0, list.ItemTypeEnd);
        Assert.InRange(list.ItemTypeEnd, 0, list.totalCount);
        Assert.Equal(
            Enumerable.Range(list.ItemTypeStart, list.ItemTypeEnd - list.ItemTypeStart).Select(index => $"{index}"),
            list.content!.Children.ToArray().Select(child => child.Name));
    }
}
