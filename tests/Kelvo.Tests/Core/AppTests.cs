/*
 * Runs scripts that report events to the application and check what reaches their handlers. Some
 * results are checked within the script; others are printed or logged, and are read here once Run
 * has returned. The cases cover the order of application states, what a restart drops or keeps, a
 * key list that changes while it is being worked through, and a component that is switched on and
 * off.
 */
namespace Kelvo.Tests.Core;

/// <summary>What the application passes on to scripts: pause, focus, quit and input.</summary>
public class AppTests
{
    /// <summary>
    /// A pause quits only once the restart deadline has passed. With 1000 the first pause goes by
    /// without quitting. With -0.001 the deadline is already behind, yet two frames pass quietly
    /// and only the next pause quits.
    /// </summary>
    [Fact]
    public void PauseFocusAndQuitReachTheHandlerAndALatePauseQuits()
    {
        var run = new Scenario("""
            local app, Application = Engine.App.Instance, Tembra.Application
            app:RegistAppStateHandler(function(state) print("state " .. state) end)
            Application.ReportFocus(false)
            Application.ReportFocus(true)
            app:AdjustRestartAppTime(1000)
            Application.ReportPause(true)
            Application.ReportPause(false)
            expect(not Application.IsQuitting)

            app:AdjustRestartAppTime(-0.001)
            wait_frames(2)
            expect(not Application.IsQuitting, "the deadline counts only at a pause")
            Application.ReportPause(true)
            expect(Application.IsQuitting)
            """).Run();

        // Losing and regaining focus give 5 and 4, the pause and its end 2 and 3. The late pause
        // gives 2 again, then 1 for the quit.
        Assert.Equal(["5", "4", "2", "3", "2", "1"], run.After("state "));
    }

    /// <summary>
    /// The script runs three times. The first two runs leave a ghost callback in each place that
    /// could outlive them and then restart; the third only checks. The old timer's number is kept
    /// in the preferences because script variables do not survive. Each later run waits for a new
    /// timer and a new signal of its own, and injects a key and a low-memory report, so that a
    /// ghost still registered would have been called.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void ARestartRunsNewScriptsWithNothingLeftOfTheOld(bool clear, bool dispose)
    {
        var run = new Scenario($$"""
            local profile, input = Engine.ProfileManager.Instance, Engine.InputManager.Instance
            local clear, dispose = {{(clear ? "true" : "false")}}, {{(dispose ? "true" : "false")}}
            expect_equal(left_over, nil)
            if starts > 1 then
                expect_equal(Tembra.Scenes.Active.Name, "Loading")
                expect(Tembra.SceneObject.Find("Main Object/Splash/RawImage"), "the splash is shown")
                profile:LogReflectionUsed()
                expect(not Engine.TimerManager.Stop(Tembra.Preferences.GetInt("timer")))
                wait_callback(function(done) Engine.TimerManager.AddTimer(0, 0, 1, done) end)
                wait_callback(function(done) Engine.QeNotifyTimer.ms_kSig:RegisiterNotify(true, 1, true, done, nil) end)
                Tembra.Input.InjectKey(Tembra.Key.A, starts == 2)
                Tembra.Application.ReportLowMemory()
                wait_frames(3)
            end
            if starts == 3 then return end

            left_over = true
            local function ghost() print("ghost") end
            Tembra.Preferences.SetInt("timer", Engine.TimerManager.AddTimer(0, 0, 0, ghost, ghost))
            Engine.TimerManager.AddTick(ghost)
            Engine.QeNotifyTimer.ms_kSig:RegisiterNotify(true, 1, false, ghost, nil)
            Engine.App.Instance:RegistAppStateHandler(ghost)
            input:AddAnyHandle(ghost)
            profile.onLowMemory = ghost
            profile:ReflectionUsed(Engine.App, "Init")
            Engine.LuaManager.restartDispose = dispose
            restart(clear)
            """) { Platform = PlatformKind.Android }.Run();

        string counts = File.ReadAllText(Directory.GetFiles(run.DataPath("logs"), "reflection_*").Single());
        // Each of the first two runs counts Init once. Without clearing, the counts add up to the
        // 2 that the third run logs; with clearing they never get there.
        Assert.Equal(!clear, counts.Contains("method Init 2"));
        Assert.Equal(3, run.Lines.Count(line => line == "StartLua"));
        Assert.DoesNotContain("ghost", run.Lines);
    }

    /// <summary>
    /// Keys are reported in the order they were listened to, not pressed: A, B, D. A is listened to
    /// twice but reported once, E is not listened to, and C is removed by the first call before its
    /// turn comes. The any-key handler runs once in each of the four frames. In the second half,
    /// the restart made while F is handled must keep G from being reported and the any-key handler
    /// from running again, so held stays at 4.
    /// </summary>
    [Fact]
    public void InputReachesItsListenersWhichMayChangeTheWatchedKeys() => new Scenario("""
        local input, Input, Key = Engine.InputManager.Instance, Tembra.Input, Tembra.Key
        local keys, held = {}, 0
        local onMouse, buttons = recorder()
        for _, key in ipairs {Key.A, Key.A, Key.B, Key.C, Key.D} do input:ListenKey(key) end
        input:AddListener(function(key)
            keys[#keys + 1] = key
            input:RemoveKey(key)
            input:RemoveKey(Key.C)
        end)
        input:AddMouseListener(onMouse)
        input:AddAnyHandle(function() held = held + 1 end)

        for _, key in ipairs {Key.D, Key.C, Key.B, Key.A, Key.E, Key.MouseLeft} do Input.InjectKey(key, true) end
        Input.InjectKey(Key.MouseLeft, false)
        wait_frames(4)
        expect_equal(keys, {Key.A, Key.B, Key.D})
        expect_equal(buttons, {0, 2})
        expect_equal(held, 4)

        input:ListenKey(Key.F)
        input:ListenKey(Key.G)
        input:AddListener(function(key) keys = {key} input:Restart() end)
        Input.InjectKey(Key.F, true)
        Input.InjectKey(Key.G, true)
        wait_frames(2)
        expect_equal({keys, held}, {{Key.F}, 4})
        """).Run();

    /// <summary>
    /// Switching on twice must still leave one component, and a single switch-off must remove it.
    /// </summary>
    [Fact]
    public void TheReviewSwitchAddsAndRemovesItsComponent() => new Scenario("""
        local app = Engine.App.Instance
        Engine.App.auditFunct(true)
        Engine.App.auditFunct(true)
        expect_equal({Engine.QeForAudit.ENABLE, app:GetComponents(Engine.QeForAudit).Length}, {true, 1})
        Engine.App.auditFunct(false)
        expect_equal({Engine.QeForAudit.ENABLE, app:GetComponents(Engine.QeForAudit).Length}, {false, 0})
        """).Run();
}
