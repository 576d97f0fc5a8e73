namespace Tembra;

/// <summary>
/// Plays animation clips on its object, over whatever an animator there does. Clips that overlap cross-fade, and
/// between clips the last pose is held.
/// </summary>
public sealed class AnimationTrack : Track
{
    public MotionClip[] Clips = [];

    internal override TimelineClip[] AllClips => Clips;

    internal override TrackRun Begin(Director director) => new Run([.. Clips.OrderBy(clip => clip.Start)]);

    /// <summary>One playing of the track, with the rig of the object that it is bound to.</summary>
    private sealed class Run(MotionClip[] clips) : TrackRun
    {
        private readonly Queue<Notice> notices = new();
        private SceneObject? bound;
        private Rig? rig;

        public override void Show(SceneObject? target, double from, double time)
        {
            if (target is null || clips.Length == 0)
                return;
            if (target != bound)
                (bound, rig) = (target, new Rig(target.Transform));
            Pose(time);
            rig!.Apply(target.GetComponent<Animator>() is { RootMotion: true });

            foreach (var placed in clips)
                placed.Clip.OrNull()?.PostEvents(placed.ClipTimeAt(from), placed.ClipTimeAt(time), notices);
            while (notices.TryDequeue(out var notice))
                notice.SendEventTo(target);
        }

        private void Pose(double time)
        {
            int latest = clips.Length - 1;
            while (latest > 0 && clips[latest].Start > time)
                latest--;

            float weight = 1;
            if (latest > 0 && clips[latest - 1] is var earlier && earlier.End > time)
            {
                weight = (float)((time - clips[latest].Start) / (earlier.End - clips[latest].Start));
                Mix(earlier, time, 1 - weight);
            }
            Mix(clips[latest], time, weight);
        }

        private void Mix(MotionClip placed, double time, float weight)
        {
            if (placed.Clip.OrNull() is { } clip)
                rig!.Mix(clip, placed.ClipTimeAt(time), weight);
        }
    }
}
