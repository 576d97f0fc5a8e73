/*
 * Serves as Screen's initial display, so size requests and reads work without a window; pumping,
 * presenting and disposing do nothing.
 */
namespace Tembra;

/// <summary>A screen that has a size and shows nothing.</summary>
internal sealed class NoDisplay(Resolution size) : IDisplay
{
    public Resolution Size { get; private set; } = size;

    /// <summary>
    /// Being empty, it makes a change of Screen.FullScreen request the current Size again.
    /// </summary>
    public IReadOnlyList<Resolution> Resolutions => [];

    public float Dpi => 96;

    public string ClipboardText { get; set; } = "";

    /// <summary>
    /// Takes effect at once, and fullScreen is ignored.
    /// </summary>
    public void RequestMode(Resolution size, bool fullScreen) => Size = size;

    public void PumpEvents()
    {
    }

    public void Present()
    {
    }

    public void Dispose()
    {
    }
}
