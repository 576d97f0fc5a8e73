namespace Tembra;

/// <summary>Something for a routine to yield. A wait holds no state, so routines may share one.</summary>
public sealed class Wait
{
    private Wait()
    {
    }

    /// <summary>Until this frame has been drawn, while its picture can still be read.</summary>
    public static Wait EndOfFrame { get; } = new();

    internal float Duration { get; private init; }

    internal Func<bool>? Condition { get; private init; }

    /// <summary>For a span of game time, and at least until the next frame.</summary>
    public static Wait Seconds(float seconds) => new() { Duration = seconds };

    /// <summary>Until a condition holds. It is asked once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new() { Condition = condition };
}
