namespace Kelvo.Tests.Sample;

/// <summary>The sample's screens, worked by mouse and keyboard.</summary>
public class ScreenTests
{
    private const string TryToLogIn = """
        require("hands")
        require("Game")
        widget("inpName")
        write("Ayla")
        click("btnLogin")

        """;

    [Fact]
    public void EveryScreenAnswersTheMouseAndTheKeyboard()
    {
        using var sample = new SampleGame(SampleGame.Script("screens.lua"));
        // The voice manager reports even a good recording in the error log.
        sample.Scenario.ExpectedErrors.Add("OnStreamingSpeechComplete:True");
        sample.Scenario.Run().AssertInOrder("Logged in as Ayla", "The voice message has been played", "Logged in as");
    }

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.Ios)]
    public void ThePhonesLogInThroughTheirBridges(PlatformKind platform)
    {
        using var sample = new SampleGame(TryToLogIn + "wait_for_field()");
        Assert.Contains("Logged in as Ayla", (sample.Scenario with { Platform = platform }).Run().Lines);
    }

    [Fact]
    public void AStartWithTheServerRepairsADamagedBundleBeforeTheFirstScene()
    {
        using var sample = new SampleGame("""
            require("hands")
            require("Game")
            widget("inpName")
            print("The login screen is shown")
            """);
        var first = sample.Scenario.Run();
        string bundle = Directory.GetFiles(first.DataFolder, "login_*.ab", SearchOption.AllDirectories)
            .Single(path => path.Contains("/scene/"));
        byte[] whole = File.ReadAllBytes(bundle);
        File.WriteAllBytes(bundle, whole[..(whole.Length / 2)]);

        var second = (sample.Scenario with { DataFolder = first.DataFolder }).Run();
        second.AssertInOrder("The game is up to date", "The login screen is shown");
        Assert.Equal(whole, File.ReadAllBytes(bundle));
    }

    [Fact]
    public void NewChatLinesDoNotMoveTheLinesUnderThePointer()
    {
        using var sample = new SampleGame(TryToLogIn + """
            wait_to_see("Cannot reach the server")
            click("btnOffline")
            wait_for_field()
            local Net, Stage = require("Net"), require("Stage")
            local function say(count)
                for i = 1, count do Net.chatted:emit("Bo", "line " .. i) end
                wait_frames(2)
            end
            local function height_of(text)
                return Tembra.UiRect.WorldToScreen(shows(text).Position, Stage.uiCamera).y
            end
            point_at("txtGoal")
            say(8)

            point_at("srlLog", 0.3, 0.5)
            local before = height_of("line 8")
            say(3)
            expect_near(height_of("line 8"), before, 0.5, "the line under the pointer")
            click(shows("line 8"))
            expect_near(height_of("line 8"), before, 0.5, "the line that was clicked")

            point_at("btnSend")
            expect(height_of("line 8") > before + 40, "the lines to make way for the newest once the pointer is gone")
            """);
        sample.Scenario.Environment["KELVO_GAME_SERVER"] = "127.0.0.1:1";
        sample.Scenario.Environment["KELVO_UPDATE_SERVER"] = "";
        sample.Scenario.Run();
    }

    [Fact]
    public void AClickWhoseMotionComesAfterItLandsOnTheScreensAndNeverWalks()
    {
        using var sample = new SampleGame(TryToLogIn + """
            wait_for_field()
            local Hero, Windows = require("World.Hero"), require("Screens.Windows")
            local Input, Key = Tembra.Input, Tembra.Key

            -- As a window may tell of a click: the button first, with its place, and the motion there after it.
            local function click_before_motion(path)
                wait_frames(2)
                local rect = widget(path)
                local area = rect.Rect
                local middle = Tembra.Vector3(area.X + area.Width / 2, area.Y + area.Height / 2, 0)
                local place = Tembra.UiRect.WorldToScreen(rect:TransformPoint(middle), require("Stage").uiCamera)
                Input.InjectMouseButton(Key.MouseLeft, true, place)
                Input.InjectMouseMove(place)
                Input.InjectMouseButton(Key.MouseLeft, false, place)
                wait_frames(2)
            end

            local function choose_bloom()
                click("negLevels/Tab3")
                click("negLevels/Tab4")
                wait_seconds(1)
            end

            click("icon_settings")
            choose_bloom()
            click("btnClose")
            -- The pointer rests where the close button was, over the field now.
            local start = Hero.transform.Position
            click_before_motion("icon_settings")
            wait_seconds(0.5)
            expect(Windows.current, "the settings open")
            expect_near(Hero.transform.Position, start, 0.01, "the hero where he stood")

            choose_bloom()
            click_before_motion("btnClose")
            expect(not Windows.current, "the settings closed")
            """);
        sample.Scenario.Run();
    }

    [Fact]
    public void TheGameCanBePlayedWhenNoServerAnswers()
    {
        using var sample = new SampleGame(TryToLogIn + """
            wait_to_see("Cannot reach the server")
            click("btnOffline")
            wait_for_field()
            click("inpMessage")
            write("Anyone?")
            click("btnSend")
            """);
        sample.Scenario.Environment["KELVO_GAME_SERVER"] = "127.0.0.1:1";
        sample.Scenario.Environment["KELVO_UPDATE_SERVER"] = "";
        sample.Scenario.Run().AssertInOrder("without an update", "without a server", "Chat: Ayla: Anyone?");
    }
}
