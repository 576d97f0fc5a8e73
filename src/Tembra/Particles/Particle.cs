namespace Tembra;

/// <summary>One live particle, in the space in which its emitter simulates.</summary>
internal struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Lifetime, Size;

    /// <summary>In degrees, and degrees a second.</summary>
    public float Rotation, Spin;

    public readonly float LifeShare => Age / Lifetime;
}
