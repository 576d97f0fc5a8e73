namespace Tembra;

/// <summary>What an object takes over from those above it when a canvas is batched.</summary>
/// <param name="ToCanvas">From the object's space to the root canvas's.</param>
/// <param name="Clip">In the root canvas's space.</param>
/// <param name="MaskDepth">The number of masks above, which is the stencil value inside all of them.</param>
internal readonly record struct Inheritance(Matrix4 ToCanvas, float Alpha, Rect Clip, byte MaskDepth)
{
    /// <summary>
    /// Larger than any canvas, yet small enough that floats still tell its edges to a fraction of a unit.
    /// </summary>
    public static readonly Rect Everywhere = new(-65536, -65536, 131072, 131072);

    public static readonly Inheritance None = new(Matrix4.Identity, 1, Everywhere, 0);

    public Inheritance Unmasked => this with { Clip = Everywhere, MaskDepth = 0 };

    /// <summary>Lets a draw through only inside all the masks above.</summary>
    public Stencil Stencil(StencilChange change = StencilChange.Keep) =>
        new(MaskDepth == 0 ? Comparison.Always : Comparison.Equal, MaskDepth, change);

    /// <summary>The upright rectangle around a local one, in the root canvas's space.</summary>
    public Rect AreaOf(Rect local)
    {
        var box = new Bounds(local.Center, local.Size).Transformed(ToCanvas);
        return new Rect(box.Min, box.Size);
    }
}
