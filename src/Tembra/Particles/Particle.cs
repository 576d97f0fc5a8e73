using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>One live particle, in the space in which its emitter simulates.</summary>
/// <remarks>The emitter's step reads and writes it as vectors at the places of its fields: keep them in this order.</remarks>
[StructLayout(LayoutKind.Sequential)]
internal struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Lifetime, Size;

    /// <summary>In degrees, and degrees a second.</summary>
    public float Rotation, Spin;

    public readonly float LifeShare => Age / Lifetime;
}
