/*
 * Checks that input injected all at once is handed out over later frames without losing or merging
 * events. Each test queues its events first and then steps one frame at a time, comparing what
 * Input reports with the order of injection. A mouse press and its release may share a frame,
 * while the two phases of a touch take one each.
 */
namespace Tembra.Tests;

/// <summary>How injected input is spread over frames.</summary>
public class InputTests : EngineTest
{
    [Fact]
    public void A_burst_of_clicks_is_seen_one_by_one_each_where_it_was_made()
    {
        for (int x = 0; x < 20; x++)
        {
            Input.InjectMouseMove(new Vector2(x, 0));
            Input.InjectKey(Key.MouseLeft, down: true);
            Input.InjectKey(Key.MouseLeft, down: false);
        }

        // Sixty events are waiting, yet each frame takes just one move, press and release: frame x
        // must report position x, not the last one, 19.
        for (int x = 0; x < 20; x++)
        {
            Frames();
            Assert.True(Input.WasPressed(Key.MouseLeft) && Input.WasReleased(Key.MouseLeft));
            Assert.Equal(x, Input.MousePosition.x);
        }
        // One frame more, with the queue empty, shows that the press does not linger.
        Frames();
        Assert.False(Input.WasPressed(Key.MouseLeft) || Input.IsHeld(Key.MouseLeft));
    }

    [Fact]
    public void Clicks_that_carry_their_places_are_seen_each_at_its_place_with_no_motion_between()
    {
        // Sets a known starting point, so that the first click, at x = 1, also has a delta of 1 -
        // 0 = 1 like those after it.
        Input.InjectMouseMove(Vector2.Zero);
        Frames();
        for (int x = 1; x <= 5; x++)
        {
            Input.InjectMouseButton(Key.MouseLeft, down: true, new Vector2(x, 0));
            Input.InjectMouseButton(Key.MouseLeft, down: false, new Vector2(x, 0));
        }

        for (int x = 1; x <= 5; x++)
        {
            Frames();
            Assert.True(Input.WasPressed(Key.MouseLeft) && Input.WasReleased(Key.MouseLeft));
            Assert.Equal(new Vector2(x, 0), Input.MousePosition);
            Assert.Equal(Vector2.Right, Input.MouseDelta);
        }
    }

    [Fact]
    public void A_quick_tap_shows_both_its_phases()
    {
        Input.InjectTouch(3, TouchPhase.Began, Vector2.One);
        Input.InjectTouch(3, TouchPhase.Ended, Vector2.One);
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Ended })
        {
            Frames();
            // The argument is a place in the list of current touches, not the id 3 used for
            // injection.
            Assert.Equal(phase, Input.GetTouch(0).Phase);
        }
        // The ended touch stays visible for its own frame and is gone in the next.
        Frames();
        Assert.Equal(0, Input.TouchCount);
    }
}
