namespace Tembra;

/// <summary>Keeps its object active during its clips and inactive between them.</summary>
public sealed class ActivationTrack : Track
{
    public TimelineClip[] Clips = [];

    internal override TimelineClip[] AllClips => Clips;

    internal override TrackRun Begin(Director director) => new Run(this, director.Duration);

    /// <summary>One playing of the track.</summary>
    private sealed class Run(ActivationTrack track, double duration) : TrackRun
    {
        public override void Show(SceneObject? target, double from, double time)
        {
            // What lasts to the very end is still there on the last frame, which a director may hold.
            bool isActive = false;
            foreach (var clip in track.Clips)
                isActive |= clip.Contains(time) || (time >= duration && clip.Start < time && clip.End >= duration);
            if (target is not null && target.ActiveSelf != isActive)
                target.SetActive(isActive);
        }
    }
}
