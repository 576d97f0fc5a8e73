namespace Torvane.Framework.Util;

/// <summary>The base of whatever in the framework waits for a time: connections, sessions and pending calls.</summary>
public class IEventHandler
{
    private ITimer? _timer;

    public virtual void handleTimeout(object? source, EventArgs? args)
    {
    }

    /// <summary>Replaces any earlier timer. The tick runs on a timer thread.</summary>
    private protected void StartTimer(TimeProvider clock, TimeSpan due, TimeSpan period, Action tick)
    {
        var timer = clock.CreateTimer(_ => tick(), null, due, period);
        Interlocked.Exchange(ref _timer, timer)?.Dispose();
    }

    private protected void StopTimer() => Interlocked.Exchange(ref _timer, null)?.Dispose();
}
