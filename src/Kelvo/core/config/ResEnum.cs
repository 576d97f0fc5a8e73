namespace Engine;

/// <summary>Where resources come from.</summary>
public enum ResEnum
{
    /// <summary>Development: loose scripts, built-in scenes, no bundles.</summary>
    RAW = 1,

    /// <summary>Bundles, as in the built game.</summary>
    AB = 2,
}
