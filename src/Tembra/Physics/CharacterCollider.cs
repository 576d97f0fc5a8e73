namespace Tembra;

/// <summary>
/// An actor's capsule. It stays upright however its object turns, and makes trigger contacts without a
/// <see cref="Body"/>; it is then not swept, so an actor that is put somewhere else touches nothing on the way.
/// </summary>
public sealed class CharacterCollider : RoundCollider
{
    /// <summary>From tip to tip.</summary>
    [Stored]
    public float Height { get; set => Change(ref field, value); } = 2;

    private protected override Bounds Fit() => FitCapsule(Vector3.Up, 1, Height);
}
