namespace Tembra;

/// <summary>What happens when scrolled content reaches its edge.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>It can be pulled past the edge, and springs back.</summary>
    Elastic,

    Clamped,
}
