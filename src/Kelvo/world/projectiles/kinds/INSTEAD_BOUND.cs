namespace Engine;

/// <summary>A box that stands in for a target's collider: scaled with the target, but not turned with it.</summary>
public class INSTEAD_BOUND
{
    /// <summary>From the target's position.</summary>
    public Vector3 vec3Center;

    public float fHalfX, fHalfY, fHalfZ;
    public float fEvaMass = 0.54f;

    public void ComputeEvaMass() => fEvaMass = 8 * fHalfX * fHalfY * fHalfZ;
}
