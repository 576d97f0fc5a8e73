namespace Tembra;

/// <summary>A state of an animator and how far it has played. For no state, the name is null and all else 0.</summary>
/// <param name="Name">The short name.</param>
/// <param name="FullPathHash">The hash of the graph's name, a dot and the state's name.</param>
/// <param name="ShortNameHash">The hash of the state's name; see <see cref="Animator.Hash"/>.</param>
/// <param name="NormalizedTime">1 for each whole length played.</param>
/// <param name="Length">The seconds that the state's clip lasts.</param>
public readonly record struct AnimatorStateInfo(
    string? Name, int FullPathHash, int ShortNameHash, float NormalizedTime, float Length);
