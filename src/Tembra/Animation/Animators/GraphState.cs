namespace Tembra;

/// <summary>A state of a graph: a clip, and the ways out.</summary>
internal sealed class GraphState
{
    [Stored] public AnimationClip? Clip { get => field.OrNull(); set; }

    [Stored] public float Speed { get; set; } = 1;

    /// <summary>The first that is ready is taken.</summary>
    [Stored] public Transition[] Transitions { get; set; } = [];

    public string Name { get; set; } = "";

    public int NameHash { get; set; }

    /// <summary>A state with nothing to play lasts a second, so that exit times still mean something.</summary>
    public float Length => Clip is { Length: > 0 } clip ? clip.Length : 1;
}
