namespace Tembra;

/// <summary>
/// Holds the place of a component whose class this program lacks, as in a bundle packed for a later version.
/// </summary>
public sealed class MissingComponent : Component;
