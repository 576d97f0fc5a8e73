namespace Tembra;

/// <summary>Tells a game's own clips when they play and pause. One that fits between two frames hears both.</summary>
public sealed class CustomTrack : Track
{
    public CustomClip[] Clips = [];

    internal override TimelineClip[] AllClips => Clips;

    internal override TrackRun Begin(Director director) => new Run(
        director,
        [.. Clips.OrderBy(clip => clip.Start).Select(clip => new Cue(clip, clip.CreateBehaviour(director, director.Owner)))]);

    private sealed class Run(Director director, Cue[] cues) : TrackRun
    {
        public override void Show(SceneObject? target, double from, double time)
        {
            int epoch = director.Epoch;
            foreach (var cue in cues)
            {
                bool isInside = cue.Clip.Contains(time);
                if (isInside || (from < cue.Clip.Start && cue.Clip.Start <= time) || cue.IsInstantAt(time))
                    cue.Play();
                if (!isInside)
                    cue.Pause();
                else if (director.Epoch == epoch)
                    Guard.Run(cue.Behaviour, time - cue.Clip.Start, static (behaviour, local) => behaviour.OnFrame(local));
                if (director.Epoch != epoch)
                    return;
            }
        }

        public override void Halt()
        {
            foreach (var cue in cues)
                cue.Pause();
        }
    }

    private sealed class Cue(CustomClip clip, ClipBehaviour behaviour)
    {
        private bool isPlaying, hasPlayed;

        public CustomClip Clip => clip;

        public ClipBehaviour Behaviour => behaviour;

        /// <summary>A clip of no length at the very start is neither entered nor crossed.</summary>
        public bool IsInstantAt(double time) => !hasPlayed && time == clip.Start;

        public void Play()
        {
            if (isPlaying)
                return;
            isPlaying = hasPlayed = true;
            Guard.Run(behaviour, static self => self.OnPlay());
        }

        public void Pause()
        {
            if (!isPlaying)
                return;
            isPlaying = false;
            Guard.Run(behaviour, static self => self.OnPause());
        }
    }
}
