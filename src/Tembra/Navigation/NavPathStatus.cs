namespace Tembra;

/// <summary>How far a <see cref="NavPath"/> leads.</summary>
public enum NavPathStatus
{
    /// <summary>There is no path.</summary>
    None,

    /// <summary>The target is cut off, and the path ends as near to it as can be.</summary>
    Partial,

    Complete,
}
