/*
 * Fits a ball to its object's scale, as a capsule whose half axis stays zero.
 */
namespace Tembra;

/// <summary>A ball.</summary>
public sealed class SphereCollider : RoundCollider
{
    private protected override Bounds Fit()
    {
        var scale = Scale;
        return FitRadius(Radius * MathF.Max(scale.x, MathF.Max(scale.y, scale.z)));
    }
}
