/*
 * Shows one screen of widgets in two ways: drawn at 1440 by 810 and judged by the colours of
 * chosen points, and in a real window on a virtual desktop, worked by xdotool. Both tests build
 * their scenario with Gallery, which puts gallery.lua before the test's own script; part and list
 * come from there. In the window test C# and Lua take turns: the script prints "ready", the
 * desktop sends its input, and the script checks the outcome.
 */
namespace Kelvo.Tests.Ui;

/// <summary>
/// Plays a screen with every widget on it, written as content and driven from Lua, in the real player.
/// </summary>
public class GalleryTests
{
    private static readonly string Folder = Path.Join(TestFiles.Repository, "tests/Kelvo.Tests/Ui/Gallery");

    [Fact]
    public void TheGalleryIsDrawn()
    {
        // The list is moved by a tween whose end calls done, so the picture is taken after the
        // callback has arrived and two more frames have passed.
        var scenario = Gallery("""
            part("Controls/Name", Tembra.InputField).Value = "Li Bai 李白"
            part("Controls/Name", Tembra.InputField):Focus()
            part("Controls/Class", Tembra.Dropdown):Open()
            wait_callback(function(done)
                Tembra.Tweens.Float(1, 0.5, 0.1, function(value) list.VerticalPosition = value end):OnComplete(done)
            end)
            wait_frames(2)
            """) with { Screenshot = true, Size = "1440x810" };
        var run = scenario.Run();
        var picture = run.Screenshot;

        Assert.True(At(30, 500) is { r: > 0.9f, b: < 0.3f }, "The button is orange.");
        Assert.True(At(280, 305) is { r: > 0.9f, b: > 0.9f }, "The open list is as wide as its dropdown.");
        Assert.True(At(475, 90) is { r: > 0.9f, g: < 0.1f }, "The stripe shows inside its round mask.");
        Assert.True(At(515, 130).r < 0.2f, "It is cut off in the mask's corner.");
        Assert.True(At(490, 175).g > 0.9f && At(460, 205).g < 0.2f, "The sweep has not reached its last quarter.");
        Assert.InRange(At(575, 90).r, 0.3f, 0.45f);
        Assert.True(At(800, 10).r < 0.2f && At(800, 530).r < 0.2f, "The rows stay inside the list.");
        Assert.True(picture.Count(color => color is { r: < 0.1f, g: > 0.9f, b: > 0.9f }) > 200, "Cyan Chinese text.");

        // Points are given on a 960 by 540 layout and turned into fractions, so they hold at the
        // picture's larger size. y counts from the bottom: the button at 500 here is the one that
        // the window test clicks at 40 from the top.
        Color At(float x, float y) => picture.At(x / 960, y / 540);
    }

    [LinuxFact]
    public void ARealWindowTakesClicksTypingAndTheWheel()
    {
        using var desktop = new VirtualDesktop(960, 540);
        var scenario = Gallery("""
            local clicks = 0
            part("Controls/Button", Tembra.Button).Clicked:AddListener(function() clicks = clicks + 1 end)
            local submit, submitted = recorder()
            part("Controls/Name", Tembra.InputField).Submitted:AddListener(function(name)
                submit(name .. " > " .. Tembra.EventSystem.Current.Selected.Name)
            end)
            wait_frames(2)
            print("ready")
            wait_until(function() return list.VerticalPosition < 0.99 end, "the wheel")
            expect_equal(clicks, 20)
            expect_equal(submitted, { "Hello, Kelvo > Class" })
            expect(part("Controls/Sides/Moon", Tembra.Toggle).IsOn, "the second toggle")
            """) with
        {
            Display = "window",
            Size = "960x540",
            Environment = new() { ["DISPLAY"] = desktop.Name, ["SDL_VIDEO_DRIVER"] = "x11" },
        };
        using var run = scenario.Start();
        // Input sent before the script has added its listeners would be lost.
        run.WaitFor("ready");

        // Twenty clicks without a delay can fall within one frame, and the script still expects to
        // count 20.
        desktop.Do("mousemove", "100", "40", "click", "--repeat", "20", "--delay", "0", "1");
        desktop.Do("mousemove", "100", "90", "click", "1");
        desktop.Do("type", "Hello,");
        // The x is typed to be deleted again, which leaves "Hello, Kelvo". By the time the name is
        // submitted, the selection has moved on to Class.
        desktop.Do("key", "space", "K", "e", "l", "v", "o", "x", "BackSpace", "Return");
        desktop.Do("mousemove", "174", "134", "click", "1");
        // Button 5 is the wheel turned down. It has to come last, because the script waits for the
        // list to move and then checks everything else.
        desktop.Do("mousemove", "800", "200", "click", "5");
        run.Finish();
    }

    private static Scenario Gallery(string lua) => new(File.ReadAllText(Path.Join(Folder, "gallery.lua")) + lua)
    {
        // The lambda states object as its return type, so that the dictionary's values are objects
        // and not strings.
        Files = Directory.GetFiles(Folder, "*.prefab").ToDictionary(
            path => $"content/Resources/{Path.GetFileName(path)}", object (path) => File.ReadAllText(path)),
    };
}
