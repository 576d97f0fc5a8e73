/*
 * Checks a vertical scroll view under drags, wheel turns, coasting and a scrollbar. The
 * constructor builds a view of 200 by 200 at y = 200, with content 1000 high hung from its top.
 * Tests then act on it with the mouse or by setting properties, and read Scrolled or screen
 * rectangles after frames have run.
 */
namespace Tembra.Tests;

/// <summary>Dragging, coasting and the scrollbars of a scroll view.</summary>
public class ScrollTests : CanvasTest
{
    private readonly ScrollRect view;
    private readonly UiRect content;

    public ScrollTests()
    {
        view = AddSolid<ScrollRect>(0, 200, 200, 200);
        content = UiParts.Add<UiRect>("Content", view.UiRect);
        // With the pivot at the top, resizing the content moves its lower edge and leaves the
        // scrolled distance alone.
        content.Pivot = new Vector2(0, 1);
        content.SetInset(RectEdge.Top, 0, 1000);
        (view.Content, view.Horizontal) = (content, false);
        Frames();
    }

    /// <summary>
    /// Units the content has moved up: 0 at the top and 1000 - 200 = 800 at the bottom. It goes
    /// negative when the content is pulled below the top edge.
    /// </summary>
    private float Scrolled => content.AnchoredPosition.y;

    [Fact]
    public void ADragThatStartsOnAButtonScrollsInsteadOfClicking()
    {
        view.Inertia = false;
        AddSolid<Button>(0, 800, 200, 200, content).Clicked.AddListener(() => Assert.Fail("Clicked."));
        MoveMouse(50, 220);
        SetButton(true);
        // This move starts the drag, and scrolling counts from here: up to 320 makes 80, not the
        // 100 since the press. The sideways part of the next move is dropped.
        MoveMouse(50, 240);
        MoveMouse(90, 320);
        SetButton(false);
        Assert.Equal(new Vector2(0, 80), content.AnchoredPosition);
        // The position is 1 at the top, so 80 of 800 gives 1 - 0.1.
        Assert.Equal(0.9f, view.VerticalPosition, 4);
    }

    [Fact]
    public void APullPastTheEdgeStretchesAndSpringsBackEvenWithAScrollbar()
    {
        view.VerticalScrollbar = Add<Scrollbar>(300);
        view.VerticalPosition = 0.99f;
        MoveMouse(50, 390);
        SetButton(true);
        MoveMouse(50, 370);
        MoveMouse(50, 262);
        // At 0.99 the content starts 8 units down, and the pull of 108 carries it 100 past the
        // edge. The stretch weakens this to 0.275 / 1.275 * 200, about 43.1.
        Assert.Equal(-(1 - 1 / (100 * 0.55f / 200 + 1)) * 200, Scrolled, 2);
        Frames(30);
        SetButton(false);
        Assert.True(view.Physics.IsSpringingUp);
        Frames(100);
        Assert.Equal(0, Scrolled, 1);
    }

    [Fact]
    public void CoastingSlowsByTheRateAndThenFallsSilent()
    {
        int notices = 0;
        view.ValueChanged.AddListener(_ => notices++);
        view.Velocity = new Vector2(0, 200);
        Frames(50);
        // Fifty frames bring the speed from 200 down to 27, with one notice a frame. Once it is
        // zero, notices must stop.
        Assert.Equal(200 * 0.135f, view.Velocity.y, 1);
        Assert.Equal(50, notices);
        FramesUntil(() => view.Velocity == Vector2.Zero);
        notices = 0;
        Frames(5);
        Assert.Equal(0, notices);
    }

    [Fact]
    public void ClampedContentStaysInsideWhenWheeledOrShrunk()
    {
        view.Movement = ScrollMovement.Clamped;
        MoveMouse(50, 300);
        (Vector2, float)[] turns = [(new(0, 3), 0), (new(2, 1), 60), (new(0, -99), 800)];
        foreach (var (notches, expected) in turns)
        {
            Input.InjectWheel(notches);
            Frames();
            Assert.Equal(expected, Scrolled, 2);
        }
        content.SetSize(1, 300);
        Frames();
        // At a height of 300 only 100 can be scrolled, so the content is drawn back from 800.
        Assert.Equal(100, Scrolled, 2);
    }

    [Fact]
    public void AScrollbarMovesTheContentAndGivesUpItsRoomWhenNotNeeded()
    {
        var viewport = Add<UiRect>(parent: view);
        viewport.Pivot = new Vector2(0, 1);
        content.SetParent(viewport, keepWorldPose: false);
        var bar = AddSolid<Scrollbar>(180, 0, 20, 200, view);
        (bar.Direction, bar.Handle) = (TrackDirection.BottomToTop, UiParts.Add<UiRect>("Handle", bar.UiRect));
        (view.Viewport, view.VerticalScrollbar) = (viewport, bar);
        view.VerticalScrollbarMode = ScrollbarMode.WhenNeededSharingRoom;
        Frames();
        AssertOnScreen(new Rect(0, 200, 180, 200), viewport);
        // The handle takes the visible share of the track, 200 / 1000 of 200 = 40, and sits at its
        // top.
        AssertOnScreen(new Rect(180, 360, 20, 40), bar.Handle);

        Drag(new(190, 395), new(190, 315));
        // The handle can travel 200 - 40 = 160, so moving it 80 scrolls half of 800.
        Assert.Equal(400, Scrolled, 1);
        content.SetSize(1, 150);
        // Content of 150 fits the view, so the bar hides and the viewport gets its 20 units back.
        Frames(2);
        Assert.False(bar.SceneObject.ActiveSelf);
        AssertOnScreen(new Rect(0, 200, 200, 200), viewport);
    }
}
