namespace Tembra;

/// <summary>Where frames are shown and input comes from: a window, an offscreen surface, or nothing at all.</summary>
[NotBound]
public interface IDisplay : IDisposable
{
    /// <summary>The present size in pixels.</summary>
    Resolution Size { get; }

    /// <summary>The sizes that the monitor offers, smallest first; empty without a monitor.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    float Dpi { get; }

    string ClipboardText { get; set; }

    /// <summary>Asks for a size, which may come some frames later or not at all.</summary>
    void RequestMode(Resolution size, bool fullScreen);

    /// <summary>
    /// Passes what happened since the last frame on to <see cref="Input"/> and <see cref="Application"/>.
    /// </summary>
    void PumpEvents();

    /// <summary>Shows the frame that has just been drawn.</summary>
    void Present();
}
