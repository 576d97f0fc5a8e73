namespace Tembra;

/// <summary>One output of a timeline: clips that act on one object.</summary>
public abstract class Track
{
    /// <summary>What scripts know the output by.</summary>
    public string Name = "";

    /// <summary>The path from the director's object to the one acted on, unless a script binds another.</summary>
    public string? Target;

    internal abstract TimelineClip[] AllClips { get; }

    internal abstract TrackRun Begin(Director director);
}
