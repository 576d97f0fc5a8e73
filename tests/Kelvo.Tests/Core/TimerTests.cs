/*
 * Checks TimerManager, the record of retired timer ids, and QeNotifyTimer. The Lua tests note each
 * callback with the tick or name it came with and compare the whole list, so order, missing calls
 * and extra calls all count. The C# tests drive Tick and OnUpdate by hand, which fixes the time
 * step and lets one of them bring in other threads.
 */
using Engine;

namespace Kelvo.Tests.Core;

/// <summary>Timers and timed notifications.</summary>
public class TimerTests
{
    /// <summary>
    /// Frames last 0.02 seconds. A delay of 0.05 that starts to count at tick 2 is over at tick 4,
    /// and an interval of 0.04 then gives ticks 6 and 8. Stopping a paused timer still runs its end
    /// callback, and an error in a callback costs neither the remaining repeats nor the end. In the
    /// last part the newer timer is walked first and restarts the manager, so the older one never
    /// fires and no end callback runs.
    /// </summary>
    [Fact]
    public void TimersFireOnScheduleAndEndInOrder() => new Scenario("""
        local Timers = Engine.TimerManager
        local tick, events = 0, {}
        local function note(name) return function() events[#events + 1] = name .. tick end end
        local function after(frames) wait_frames(frames) local seen = events tick, events = 0, {} return seen end
        Timers.AddTick(function() tick = tick + 1 end)

        -- A timer joins at the end of tick 1; the newest is walked first.
        local thrice = Timers.AddTimer(0.05, 0.04, 3, note "a", note "end")
        Timers.AddTimer(0.05, 0, -1, note "b")
        expect_equal(after(12), {"b4", "a4", "a6", "a8", "end8"})
        expect(not Timers.Stop(thrice))

        local paused = Timers.AddTimer(0.03, 1, 0, note "p", note "end")
        expect(Timers.Pause(paused), "a pending timer is found")
        expect_equal(after(10), {})
        Timers.Resume(paused)
        expect_equal(after(3), {"p2"})
        Timers.Pause(paused)
        Timers.Stop(paused)
        expect_equal(after(2), {"end1"})

        Timers.AddTimer(0, 0, 1, function() Timers.AddTimer(0, 0, 1, note "inner") end)
        Timers.AddTimer(0, 0, 2, function() note "fails" () error("boom") end, note "end")
        expect_equal(after(5), {"fails2", "inner3", "fails3", "end3"})

        Timers.AddTimer(0, 0, 1, note "dropped", note "dropped")
        Timers.AddTimer(0, 0, 1, function()
            Timers.Instance:Restart()
            Timers.AddTimer(0, 0, 1, note "fresh")
        end, note "dropped")
        expect_equal(after(5), {"fresh2"})
        """) { ExpectedErrors = ["TimerManager NewUpdate:"] }.Run();

    /// <summary>
    /// The callback blocks until the workers have added their timers. If adding had to wait for the
    /// running callback to finish, neither side could go on, and Join would give up after a minute
    /// and return false.
    /// </summary>
    [Fact]
    public void WorkersMayAddTimersWhileACallbackWaitsForThem()
    {
        const int Count = 2000;
        var manager = new TimerManager();
        var ids = new int[Count];
        int fired = 0;
        var workers = new Thread(
            () => Parallel.For(0, Count, i => ids[i] = TimerManager.AddTimer(0, 0, 1, () => fired++)));
        bool werePassed = false;
        TimerManager.AddTimer(0, 0, 1, () =>
        {
            workers.Start();
            werePassed = workers.Join(TimeSpan.FromMinutes(1));
        });

        // Four ticks leave room for the first timer to join and fire, and for the ones added
        // meanwhile to do the same.
        for (int i = 0; i < 4; i++)
            manager.Tick(0.02f);

        Assert.True(werePassed);
        Assert.Equal(Count, fired);
        Assert.Equal(Count, ids.Where(id => id > 0).Distinct().Count());
    }

    /// <summary>
    /// The ids form the runs 1, 3 to 5, 7, and the two highest integers, which makes four. Adding 4
    /// after 3 and 5 has to merge two runs, adding it again must change nothing, and int.MaxValue
    /// has no successor to compare with.
    /// </summary>
    [Fact]
    public void RetiredIdsAreRememberedExactlyAndNeighboursShareARun()
    {
        int[] retired = [7, 3, int.MaxValue, 5, 4, 4, 1, int.MaxValue - 1];
        var runs = new IdRuns();
        Array.ForEach(retired, runs.Add);

        Assert.Equal([1, 3, 4, 5, 7], Enumerable.Range(0, 10).Where(runs.Contains));
        Assert.All(retired, id => Assert.True(runs.Contains(id)));
        Assert.Equal(4, runs.RunCount);
    }

    /// <summary>
    /// Each character of firings is one update: a digit is the count passed to the callback, a dot
    /// means silence. In frames, 3.9 acts as 3, while 0.5 never fires. In seconds, an interval of
    /// 0.1 with steps of 0.25 fires once per update and does not catch up, and an interval of 0
    /// fires only the first time.
    /// </summary>
    [Theory]
    [InlineData(true, 3.9f, false, 1, "..1..2..")]
    [InlineData(true, 0.5f, false, 1, "........")]
    [InlineData(false, 0.5f, true, 0.125f, "...1....")]
    [InlineData(false, 0.1f, false, 0.25f, "12345678")]
    [InlineData(false, 0, false, 0.25f, "1.......")]
    public void NotificationsFireAtMostOncePerUpdate(bool frames, float interval, bool once, float step, string firings)
    {
        var info = new QeNotifyTimer();
        string seen = "";
        info.RegisiterNotify(frames, interval, once, (count, _) => seen += count, null);
        for (int update = 1; update <= firings.Length; update++)
        {
            info.OnUpdate(step);
            // Adds a dot only if the callback has written nothing in this update.
            seen = seen.PadRight(update, '.');
        }
        Assert.Equal(firings, seen);
    }

    /// <summary>
    /// A new notification is not active at once, so it cannot be reset yet, but it can be
    /// cancelled. The failing callback must lose neither "next" nor the "inner" it has just
    /// registered. The reset after 4 frames makes slow count its 5 again, so it is silent for 4
    /// more and fires on the one after. Creating a second timer logs an error and leaves ms_kSig
    /// unchanged.
    /// </summary>
    [Fact]
    public void NotificationsMayBeChangedFromCallbacksAndSurviveFailures() => new Scenario("""
        local timer, seen = Engine.QeNotifyTimer.ms_kSig, {}
        local function note(_, name) seen[#seen + 1] = name end
        local cancelled = timer:RegisiterNotify(true, 1, false, note, "cancelled")
        expect(not timer:ResetToStart(cancelled), "not yet active")
        timer:UnregisiterNotify(cancelled)
        timer:RegisiterNotify(true, 1, true, function()
            timer:RegisiterNotify(true, 1, true, note, "inner")
            error("boom")
        end, nil)
        timer:RegisiterNotify(true, 1, true, note, "next")
        local slow = timer:RegisiterNotify(true, 5, true, note, "slow")
        wait_frames(4)
        timer:ResetToStart(slow)
        wait_frames(4)
        expect_equal(seen, {"next", "inner"})
        wait_frames(1)
        expect_equal(seen, {"next", "inner", "slow"})

        Engine.QeNotifyTimer()
        expect_equal(Engine.QeNotifyTimer.ms_kSig, timer)
        """) { ExpectedErrors = ["boom", "This is a singlon: Engine.QeNotifyTimer"] }.Run();
}
