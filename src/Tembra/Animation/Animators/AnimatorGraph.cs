namespace Tembra;

/// <summary>The states, transitions and parameters that any number of animators run.</summary>
public sealed class AnimatorGraph : Asset
{
    /// <summary>Each clip that a state plays, once.</summary>
    public AnimationClip[] Clips =>
        [.. Layout.States.Values.Select(state => state.Clip).OfType<AnimationClip>().Distinct()];

    [Stored] internal GraphLayout Layout { get; set; } = new();
}
