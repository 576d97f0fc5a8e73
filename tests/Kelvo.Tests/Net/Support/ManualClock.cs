/*
 * Drives timers by hand: `CreateTimer` files each timer with a due time in milliseconds, and
 * `Advance` fires those that fall due, earliest first.
 */
namespace Kelvo.Tests.Net;

/// <summary>Time that passes only when a test says so. Timers tick on the caller's thread.</summary>
internal sealed class ManualClock : TimeProvider
{
    private readonly List<ManualTimer> timers = [];
    private long now;

    public override long TimestampFrequency => 1000;

    public override long GetTimestamp() => now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(() => callback(state), (long)period.TotalMilliseconds)
        {
            Due = now + (long)dueTime.TotalMilliseconds,
        };
        timers.Add(timer);
        return timer;
    }

    public void Advance(int milliseconds)
    {
        long end = now + milliseconds;
        while (timers.MinBy(timer => timer.Due) is { } next && next.Due <= end)
        {
            // The clock stops at each due time, so a callback reads its own moment: a timer due at
            // 1000 with a period of 1000 fires at 1000 and 2000 during a first `Advance(2500)`.
            now = next.Due;
            next.Fire();
        }
        now = end;
    }

    /// <summary>Ticks when the clock is moved past its time.</summary>
    private sealed class ManualTimer(Action tick, long period) : ITimer
    {
        public long Due { get; set; }

        public void Fire()
        {
            // Rescheduling comes before the tick, so that a tick which disposes its timer has the
            // last word.
            Due = period > 0 ? Due + period : long.MaxValue;
            tick();
        }

        public bool Change(TimeSpan dueTime, TimeSpan period) => throw new NotSupportedException();
        public void Dispose() => Due = long.MaxValue;
        public ValueTask DisposeAsync() => throw new NotSupportedException();
    }
}
