namespace Tembra;

/// <summary>A state being played, or none.</summary>
internal struct Playhead(GraphState? state, double startTime = 0)
{
    public readonly GraphState? State = state;

    // Seconds of the clip, counted on through its laps.
    private double time = startTime, previous = startTime;

    public readonly float NormalizedTime => State is null ? 0 : (float)(time / State.Length);

    public void Advance(float elapsed, Queue<Notice> notices)
    {
        if (State is null)
            return;
        previous = time;
        time += (double)elapsed * State.Speed;
        State.Clip?.PostEvents(previous, time, notices);
    }

    /// <summary>In a looping clip the moment comes once in every lap, and passes again.</summary>
    public readonly bool HasReached(float normalizedTime)
    {
        double now = time / State!.Length - normalizedTime, before = previous / State.Length - normalizedTime;
        return now >= 0 && (State.Clip is not { Loop: true } || Math.Floor(now) > Math.Floor(before));
    }

    public readonly void MixInto(Rig rig, float weight)
    {
        if (State?.Clip is { } clip)
            rig.Mix(clip, time, weight);
    }
}
