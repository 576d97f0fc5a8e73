namespace Tembra;

/// <summary>
/// A display with a surface of its own that a frame can be drawn into, so that showing it takes no copy. The surface
/// holds colour alone, and keeps a picture only until it is shown.
/// </summary>
internal interface ISurfaceDisplay
{
    /// <summary>Whether the next showing needs the picture even when it has not changed.</summary>
    bool ShowsRepeatedPicture { get; }

    /// <summary>
    /// The surface, if the display would show a picture of that layout as it is: at the surface's size, with one
    /// sample. Null otherwise, or while nothing is shown.
    /// </summary>
    GpuTarget? SurfaceFor(in TargetLayout picture);
}
