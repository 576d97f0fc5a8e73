/*
 * Feeds mouse, key, wheel and touch input to the event system and checks who hears what. Listen
 * makes a relay write the events it gets into the shared list, and AssertHeard compares that list
 * with the expected names and then empties it, so every check covers only what came since the last
 * one. Input is queued by the Inject calls and takes effect when frames run.
 */
namespace Tembra.Tests;

/// <summary>Which object gets a pointer event, and in what order.</summary>
public class EventTests : CanvasTest
{
    private readonly List<UiEventKind> heard = [];

    [Fact]
    public void EventsGoToTheNearestHandlerWithUpBeforeClick()
    {
        var relay = Listen(Add<EventRelay>(100, 100));
        // The child image covers the relay and is what the pointer hits. It handles nothing
        // itself, so events climb to the relay.
        Add<Image>(parent: relay);
        MoveMouse(5, 5);
        Click(150, 150);
        AssertHeard("PointerEnter Select PointerDown PotentialDrag PointerUp PointerClick");
        Input.InjectWheel(Vector2.Up);
        // Move, Submit and Cancel go to the selected object, which the click above made the relay.
        Press(Key.Left, Key.Enter, Key.Escape);
        AssertHeard("Scroll Move Submit Cancel");
        Drag(new(150, 150), new(400, 400));
        // There is no PointerEnter because the pointer never left after the click. The button is
        // released over nothing, so PointerUp comes without PointerClick.
        AssertHeard("PointerDown PotentialDrag PointerExit BeginDrag Drag PointerUp EndDrag");
        Click(400, 400);
        // The click on empty space only takes the selection away from the relay.
        AssertHeard("Deselect");
    }

    [Fact]
    public void TwentyInstantClicksCountAsTwentyAndOneReleasedElsewhereAsNone()
    {
        int clicks = 0;
        AddSolid<Button>().Clicked.AddListener(() => clicks++);
        // Pressed on the button and released beside it, which must add nothing to the count.
        Drag(new(50, 50), new(300, 50));
        Input.InjectMouseMove(new Vector2(50, 50));
        // Even steps press and odd ones release: 20 clicks queued before any frame runs. The 25
        // frames after that are enough to play them all.
        for (int i = 0; i < 40; i++)
            Input.InjectKey(Key.MouseLeft, down: i % 2 == 0);
        Frames(25);
        Assert.Equal(20, clicks);
    }

    [Fact]
    public void AClickIsJudgedWhereItWasMadeThoughTheMotionThereComesAfterIt()
    {
        int[] clicks = [0, 0];
        AddSolid<Button>().Clicked.AddListener(() => clicks[0]++);
        AddSolid<Button>(300, 300).Clicked.AddListener(() => clicks[1]++);
        // The first round starts over one button and clicks on the other, the second starts over
        // nothing. The press carries its own position and is queued before the move, so a system
        // that used the last known pointer position would miss.
        foreach (var (from, to) in new[] { (new Vector2(50, 50), new Vector2(350, 350)), (new(700, 700), new(50, 50)) })
        {
            MoveMouse(from.x, from.y);
            Input.InjectMouseButton(Key.MouseLeft, down: true, to);
            Input.InjectMouseMove(to);
            Input.InjectMouseButton(Key.MouseLeft, down: false, to);
            Frames();
            // What the world asks in the frame of the press.
            Assert.True(Input.WasPressed(Key.MouseLeft) && Events.IsPointerOverUi());
            Assert.Equal(to, Input.MousePosition);
            Frames();
        }
        Assert.Equal([1, 1], clicks);
    }

    [Fact]
    public void AFingerClicksAndLeaves()
    {
        Listen(AddSolid<EventRelay>(500, 500));
        MoveMouse(5, 5);
        Input.InjectTouch(3, TouchPhase.Began, new Vector2(550, 550));
        Input.InjectTouch(3, TouchPhase.Ended, new Vector2(550, 550));
        Frames();
        // The finger still counts as over the UI in the frame in which it lifts, while the mouse
        // at 5, 5 is over nothing.
        Assert.True(Events.IsPointerOverUi(3) && !Events.IsPointerOverUi());
        Frames();
        AssertHeard("PointerEnter Select PointerDown PotentialDrag PointerUp PointerClick PointerExit");
    }

    [Fact]
    public void RaycastsGiveTheTopmostFirstAndObeyMasksGroupsAndFilters()
    {
        // Added first, so it would lie lowest, but its sorting order lifts it over the rest.
        var sorted = AddSolid<Canvas>();
        (sorted.OverrideSorting, sorted.SortingOrder) = (true, 5);
        Image back = Add<Image>(), front = Add<Image>();
        Add<Image>().RaycastTarget = false;
        // The mask is 10 wide, so the point at x = 50 falls outside it.
        Add<Image>(parent: Add<RectMask>(width: 10));
        Add<Image>(parent: Add<Refusing>());
        var group = Add<CanvasGroup>();
        group.BlocksRaycasts = false;
        Add<Image>(parent: group);

        List<UiHit> hits = [];
        Events.RaycastAll(new PointerEvent { Position = new(50, 50) }, hits);
        // Of the images added after front, none is hit: one is no target, and the others are ruled
        // out by their parent's mask, filter or group.
        Assert.Equal([sorted.SceneObject, front.SceneObject, back.SceneObject], hits.Select(hit => hit.SceneObject));
    }

    [Fact]
    public void HandlersMayFailOrDestroyTheirOwnObject()
    {
        var button = AddSolid<Button>();
        // The first listener throws and the second must still run. It destroys the whole canvas,
        // the clicked button included, while the click is being handled; the event system is on an
        // object of its own and lives on.
        button.Clicked.AddListener(() => throw new InvalidOperationException("Bad listener."));
        button.Clicked.AddListener(() => EngineObject.DestroyImmediate(Root.SceneObject));
        Click(50, 50);
        MoveMouse(60, 60);
        ExpectError("Bad listener");
        Assert.True(button.IsDestroyed);
        Assert.Null(Events.Selected);
    }

    [Fact]
    public void ACopyKeepsTheCallsOfContentButNotTheListeners()
    {
        var button = AddSolid<Button>();
        var counter = button.SceneObject.AddComponent<Counter>();
        button.Clicked.Calls.Add(new SignalCall { Target = counter, Method = "Bump" });
        button.Clicked.AddListener(() => Assert.Fail("A listener was copied."));
        var copy = Template.Copy(button.SceneObject);
        copy.GetComponent<Button>()!.Clicked.Invoke();
        // The call's target was the original's counter. In the copy it points at the copy's own
        // counter, so the original stays at 0.
        Assert.Equal((0, 1), (button.GetComponent<Counter>()!.Count, copy.GetComponent<Counter>()!.Count));
    }

    private EventRelay Listen(EventRelay relay)
    {
        // UpdateSelected is left out, so the expected lists never name it.
        foreach (var kind in Enum.GetValues<UiEventKind>().Where(kind => kind != UiEventKind.UpdateSelected))
            relay.On(kind).AddListener(_ => heard.Add(kind));
        return relay;
    }

    private void AssertHeard(string expected)
    {
        Assert.Equal(expected, string.Join(' ', heard));
        heard.Clear();
    }

    /// <summary>Lets no ray hit its object.</summary>
    private sealed class Refusing : Component, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => false;
    }

    /// <summary>Counts how often it is called.</summary>
    private sealed class Counter : Component
    {
        public int Count;

        /// <summary>
        /// Private and found by its name, "Bump", in the call stored on the button.
        /// </summary>
        private void Bump() => Count++;
    }
}
