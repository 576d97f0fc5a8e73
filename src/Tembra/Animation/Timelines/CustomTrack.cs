/*
 * Runs a game's own clips from a director's steps. Begin gives each clip a behaviour and a cue, in
 * order of start; Show then plays, advances or pauses the cues by where the time has come to, and
 * Halt pauses those still playing.
 */
namespace Tembra;

/// <summary>Tells a game's own clips when they play and pause. One that fits between two frames hears both.</summary>
public sealed class CustomTrack : Track
{
    [Stored] public CustomClip[] Clips = [];

    internal override TimelineClip[] AllClips => Clips;

    internal override TrackRun Begin(Director director)
    {
        var cues = Clips.Select(clip => new Cue(clip, clip.CreateBehaviour(director, director.Owner)));
        return new Run(director, [.. cues.OrderBy(cue => cue.Clip.Start)]);
    }

    /// <summary>One playing of the track.</summary>
    private sealed class Run(Director director, Cue[] cues) : TrackRun
    {
        public override void Show(SceneObject? target, double from, double time)
        {
            int epoch = director.Epoch;
            foreach (var cue in cues)
            {
                bool isInside = cue.Clip.Contains(time);
                // A clip from 1.01 to 1.02 in a step from 1.00 to 1.03 is not inside at the end,
                // but its start was crossed, so it plays here and pauses below.
                if (isInside || (from < cue.Clip.Start && cue.Clip.Start <= time))
                    cue.Play();
                if (!isInside)
                    cue.Pause();
                else if (director.Epoch == epoch)
                    cue.Frame(time);
                // A callback that jumps, pauses or stops the director makes this step's times
                // stale, so the remaining cues are left alone.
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

    /// <summary>A clip and its behaviour, which hears when the time enters and leaves the clip.</summary>
    private sealed class Cue(CustomClip clip, ClipBehaviour behaviour)
    {
        private bool isPlaying;

        public CustomClip Clip => clip;

        public void Frame(double time) =>
            Guard.Run(behaviour, time - clip.Start, static (self, at) => self.OnFrame(at));

        public void Play()
        {
            if (isPlaying)
                return;
            // Set before the callback, so that if OnPlay stops the director, Halt finds this cue
            // playing and pauses it.
            isPlaying = true;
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
