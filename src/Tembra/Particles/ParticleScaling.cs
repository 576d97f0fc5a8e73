namespace Tembra;

/// <summary>Which scale an emitter's particles take on.</summary>
public enum ParticleScaling
{
    /// <summary>That of the emitter's own transform, whatever its parents have.</summary>
    Own,

    /// <summary>The emitter's scale in the world.</summary>
    Hierarchy,

    /// <summary>None: the scale in the world stretches only the shape in which they are born.</summary>
    Shape,
}
