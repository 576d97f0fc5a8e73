namespace Tembra.Desktop;

/// <summary>Draws all that a window would, where only screenshots see it.</summary>
internal sealed class OffscreenDisplay(Resolution size) : IDisplay
{
    // Frames go to the engine's own screen texture, so the surface under the context needs no size to speak of.
    private readonly GlSurface surface = new("", new Resolution(1, 1), offscreen: true);

    public Resolution Size { get; private set; } = size;

    public IReadOnlyList<Resolution> Resolutions => [];

    public float Dpi => 96;

    public string ClipboardText { get; set; } = "";

    public GlDevice Device => surface.Device;

    public void RequestMode(Resolution size, bool fullScreen) => Size = size;

    public void PumpEvents()
    {
    }

    /// <summary>Waits for the frame, as a window would; otherwise the driver's queue grows without end.</summary>
    public void Present() => Device.Gl.Finish();

    public void Dispose() => surface.Dispose();
}
