namespace Engine;

/// <summary>A time within a flight, counted in frame times. One of no length neither runs nor ends.</summary>
internal struct Countdown(float length)
{
    private float tick;

    public readonly bool IsRunning => length > 0 && tick < length;

    public readonly bool IsOver => length > 0 && tick >= length;

    public void Advance(float seconds) => tick += seconds;
}
