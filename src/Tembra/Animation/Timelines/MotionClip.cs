namespace Tembra;

/// <summary>An animation clip placed on a track. Without a duration it plays once.</summary>
public sealed class MotionClip : TimelineClip
{
    public AnimationClip? Clip;
    public float Speed = 1;

    public override double End => Duration > 0 || Clip is null || Speed <= 0 ? base.End : Start + Clip.Length / Speed;

    internal double ClipTimeAt(double time) => (Math.Clamp(time, Start, Math.Max(Start, End)) - Start) * Speed;
}
