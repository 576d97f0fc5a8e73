namespace Tembra;

/// <summary>A stretch of a track, in seconds.</summary>
public class TimelineClip
{
    public double Start;
    public double Duration;

    public virtual double End => Start + Duration;

    internal bool Contains(double time) => Start <= time && time < End;
}
