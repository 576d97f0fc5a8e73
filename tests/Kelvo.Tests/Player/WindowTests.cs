/*
 * Opens the player's real window on a virtual desktop and works it from outside with desktop
 * commands. The script and the test take turns: the script prints a line when it is ready, the
 * test waits for that line and then acts, and the script waits for the effect. The tests cover
 * input and resizing, full screen and minimising, and the message when no display or OpenGL can be
 * had.
 */
using Xunit.Sdk;

namespace Kelvo.Tests.Player;

/// <summary>The real window, under real clicks and keys.</summary>
public class WindowTests
{
    // A red button in the upper left quarter, and an input field in the lower left one.
    private const string Form = """
        {
          "Canvas": { "sortingOrder": 100 }, "UiRaycaster": {}, "EventSystem": {},
          "children": {
            "Button": {
              "anchorMin": [0, 0.5], "anchorMax": [0.5, 1], "sizeDelta": 0,
              "Image": { "color": "#ff0000" }, "Button": {},
            },
            "Field": {
              "anchorMin": 0, "anchorMax": 0.5, "sizeDelta": 0, "Image": {}, "InputField": { "label": "./Label" },
              "children": { "Label": { "Text": {} } },
            },
          },
        }
        """;

    [Fact]
    public void TheWindowShowsTheGameAndPassesOnEveryClickKeyAndResize()
    {
        // Declared before the run, so it is disposed after it and the window never loses its
        // desktop while the player lives.
        using var desktop = new VirtualDesktop();
        using var run = new Scenario("""
            local form = Tembra.Template.Copy(Tembra.AssetStore.LoadResource("form")).Transform
            local field, clicks = form:Find("Field"):GetComponent(Tembra.InputField), 0
            form:Find("Button"):GetComponent(Tembra.Button).Clicked:AddListener(function() clicks = clicks + 1 end)
            Tembra.Clipboard.Text = "你好"
            print("ready")
            wait_until(function() return Tembra.Input.WheelDelta.y > 0 end, "the wheel")
            expect_equal({clicks, field.Value}, {20, "Hi ther你好"})

            for _, width in ipairs({1, 500}) do
                print("resize to " .. width)
                wait_until(function() return Tembra.Screen.Width == width end, "the new size")
                wait_frames(3)
            end
            print("resized")
            wait_until(function() return Tembra.Input.WasPressed(Tembra.Key.Escape) end, "the last key")
            """)
        {
            Files = { ["content/Resources/form.prefab"] = Form },
            Environment = { ["DISPLAY"] = desktop.Name, ["WAYLAND_DISPLAY"] = "" },
            Display = "window", Size = "320x200", Step = null,
        }.Start();
        run.WaitFor("ready");
        string window = desktop.Do("search", "--sync", "--name", "Kelvo test");
        desktop.Do("windowmove", window, "0", "0", "windowfocus", "--sync", window);
        // Input is sent only once the button has been drawn: in a window of 320x200 it fills
        // 160x100, and (80, 50) is its middle.
        WaitForRed(desktop, 80, 50);

        // Twenty clicks without a pause can fall into the same frame, and the script expects to
        // have counted every one.
        desktop.Do("mousemove", "80", "50", "click", "--repeat", "20", "--delay", "0", "1");
        desktop.Do("mousemove", "80", "150", "click", "1", "type", "Hi there");
        // "Hi there" loses its last letter and gains the clipboard's text, which gives the "Hi
        // ther你好" that the script expects.
        desktop.Do("key", "BackSpace", "ctrl+v");
        // Button 4 is the wheel turned up. It has to come last, because the script compares the
        // clicks and the text as soon as it sees the wheel.
        desktop.Do("click", "4");

        // A width of 1 is the extreme case that must not stop the game; 500 then shows that it
        // recovers.
        foreach (string side in new[] { "1", "500" })
        {
            run.WaitFor($"resize to {side}");
            desktop.Do("windowsize", window, side, side);
        }
        run.WaitFor("resized");
        // At 500x500 the button reaches to (250, 250), so this point is red only if the game draws
        // at the new size; in the old window it lay outside.
        WaitForRed(desktop, 240, 240);
        desktop.Do("key", "Escape");
        run.Finish();
    }

    /// <summary>
    /// Unmapping the window stands for minimising it. "still running" is printed three frames after
    /// the pause was noticed, so it proves that frames go on; the window is mapped again only then,
    /// and the script ends when the pause does.
    /// </summary>
    [Fact]
    public void FullScreenDrawsAtTheSizeAskedForAndFramesGoOnWhileMinimised()
    {
        using var desktop = new VirtualDesktop();
        using var run = new Scenario("""
            local screen, application = Tembra.Screen, Tembra.Application
            expect_equal({screen.FullScreen, screen.Width, screen.Height}, {true, 800, 600})
            screen.SetResolution(400, 300, true)
            wait_frames(2)
            expect_equal(screen.Width, 400)
            print("ready")
            wait_until(function() return application.IsPaused end, "the pause")
            wait_frames(3)
            print("still running")
            wait_until(function() return not application.IsPaused end, "the end of the pause")
            """)
        {
            Environment = { ["DISPLAY"] = desktop.Name, ["WAYLAND_DISPLAY"] = "" }, Display = "window", Step = null,
        }.Start();
        run.WaitFor("ready");
        string window = desktop.Do("search", "--sync", "--name", "Kelvo test");
        desktop.Do("windowunmap", window);
        run.WaitFor("still running");
        desktop.Do("windowmap", window);
        run.Finish();
    }

    /// <summary>
    /// Each row spoils one thing through an environment variable: an empty DISPLAY, or a Mesa
    /// version of 2.1, which is below the 3.3 that the player needs.
    /// </summary>
    [Theory]
    [InlineData("window", "DISPLAY", "", "No display can be opened", "--display offscreen")]
    [InlineData("offscreen", "MESA_GL_VERSION_OVERRIDE", "2.1", "OpenGL 3.3 is not available", "--display none")]
    public void WithoutADisplayOrOpenGlOneLineSaysWhatToDo(
        string display, string variable, string value, string problem, string advice)
    {
        using var run = new Scenario(null)
        {
            Display = display, Frames = 1, Environment = { [variable] = value, ["WAYLAND_DISPLAY"] = "" },
        }.Start();
        // Finish throws on the exit code; only after it are the lines complete enough to count.
        Assert.StartsWith("The player ended with code 1.", Assert.Throws<XunitException>(run.Finish).Message);
        string line = Assert.Single(run.Lines);
        Assert.Contains(problem, line);
        Assert.Contains(advice, line);
    }

    /// <summary>
    /// Polls for up to a minute, as drawing follows input with a delay. The limits leave room for a
    /// red that is not exact. The pixel in the message is read again after the wait, so a failure
    /// shows the latest colour.
    /// </summary>
    private static void WaitForRed(VirtualDesktop desktop, int x, int y) => Assert.True(
        SpinWait.SpinUntil(() => desktop.Pixel(x, y) is { r: > 180, g: < 40 }, TimeSpan.FromMinutes(1)),
        $"The desktop shows {desktop.Pixel(x, y)} at ({x}, {y}).");
}
