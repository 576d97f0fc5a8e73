namespace Tembra;

/// <summary>A motion: keys for the transforms at and below an object, and the events along the way.</summary>
[ContentFile(".clip")]
public sealed class AnimationClip : Asset, IStorageListener
{
    private const int MostLapsPerStep = 16;

    private AnimationEvent[] events = [];

    /// <summary>In seconds; never less than the time of the last key.</summary>
    [Stored] public float Length { get; internal set; }

    /// <summary>The frames per second in which the clip was authored. Playback does not depend on it.</summary>
    [Stored] public float FrameRate { get; set; } = 30;

    [Stored] public bool Loop { get; set; }

    /// <summary>In order of time, and shared by all who play the clip. Reading gives a new array.</summary>
    [Stored]
    public AnimationEvent[] Events
    {
        get => [.. events];
        set => events = [.. (value ?? []).OfType<AnimationEvent>().OrderBy(each => each.Time)];
    }

    [Stored] internal Channel[] Channels { get; set; } = [];

    public void AddEvent(AnimationEvent added) => Events = [.. events, added];

    public void ClearEvents() => events = [];

    void IStorageListener.OnBeforeWrite()
    {
    }

    void IStorageListener.OnAfterRead() => CoverKeys();

    /// <summary>The place in the clip after playing for so long.</summary>
    internal float Wrap(double time) =>
        (float)(Loop && Length > 0 ? time - Math.Floor(time / Length) * Length : Math.Clamp(time, 0, Length));

    /// <summary>Posts the events between two playing times, in the order in which they are passed.</summary>
    internal void PostEvents(double from, double to, Queue<Notice> notices)
    {
        if (events.Length == 0 || from == to)
            return;
        int direction = to > from ? 1 : -1;
        bool repeats = Loop && Length > 0;
        double firstLap = repeats ? Math.Floor(from / Length) : 0, lastLap = repeats ? Math.Floor(to / Length) : 0;
        for (int left = (int)Math.Min(Math.Abs(lastLap - firstLap), MostLapsPerStep); left >= 0; left--)
        {
            double lapStart = (lastLap - left * direction) * Length;
            for (int i = 0; i < events.Length; i++)
            {
                var each = events[direction > 0 ? i : events.Length - 1 - i];
                if (IsPassed(each, lapStart, from, to))
                    notices.Enqueue(new Notice(each));
            }
        }
    }

    protected internal override void OnLoad(byte[] data)
    {
        if (data.Length > 0)
            Channels = Channel.Unpack(data);
        CoverKeys();
    }

    // An event is passed as it is left behind, but one at the far end on arrival: playing may go no further.
    private bool IsPassed(AnimationEvent each, double lapStart, double from, double to)
    {
        double at = lapStart + Math.Clamp(each.Time, 0, Length);
        if (to > from)
            return each.Time >= Length && Length > 0 ? from < at && at <= to : from <= at && at < to;
        return each.Time <= 0 ? to <= at && at < from : to < at && at <= from;
    }

    private void CoverKeys() => Length = Channels.Select(channel => channel.EndTime).Append(Length).Append(0).Max();
}
