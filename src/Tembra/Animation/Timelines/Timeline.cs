namespace Tembra;

/// <summary>Tracks of clips laid out in time, for a <see cref="Director"/> to play.</summary>
[ContentFile(".timeline")]
public sealed class Timeline : Asset
{
    /// <summary>Each track is one output, which a director binds to an object.</summary>
    [Stored] public Track[] Tracks { get; set => field = value ?? []; } = [];

    /// <summary>In seconds; unless it is set, the end of the last clip.</summary>
    [Stored] public double Duration { get => field > 0 ? field : EndOfLastClip(); set; }

    private double EndOfLastClip()
    {
        double end = 0;
        foreach (var track in Tracks)
        {
            foreach (var clip in track.AllClips)
                end = Math.Max(end, clip.End);
        }
        return end;
    }
}
