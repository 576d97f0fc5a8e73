namespace Tembra;

/// <summary>Where particles are born around their emitter, and which way they set off.</summary>
public enum EmitterShape
{
    /// <summary>In a ball, outward.</summary>
    Sphere,

    /// <summary>On a level disc, upward and leaning out by up to the cone's angle.</summary>
    Cone,

    /// <summary>On a level disc, outward.</summary>
    Circle,

    /// <summary>In a box, upward.</summary>
    Box,
}
