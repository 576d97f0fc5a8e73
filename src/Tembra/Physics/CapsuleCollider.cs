namespace Tembra;

/// <summary>A cylinder with round ends, along one of its object's axes.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    /// <summary>From tip to tip.</summary>
    [Stored]
    public float Height { get; set => Change(ref field, value); } = 2;

    /// <summary>0 for x, 1 for y, 2 for z.</summary>
    [Stored]
    public int Axis { get; set => Change(ref field, Math.Clamp(value, 0, 2)); } = 1;

    private protected override Bounds Fit() =>
        FitCapsule(Transform.Rotation * new Vector3 { [Axis] = 1 }, Axis, Height);
}
