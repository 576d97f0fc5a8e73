namespace Tembra;

/// <summary>The drawing step of a frame: cameras by depth, then the overlay.</summary>
public static class Rendering
{
    private static readonly List<Camera> cameras = [];
    private static readonly DrawList overlay = new();
    private static PaintRecord shown = new(), next = new();

    /// <summary>Where the picture that <see cref="shown"/> describes was left, and the device's writes by then.</summary>
    private static (GraphicsDevice? Device, RenderTexture? Screen, long Writes) shownOn;

    /// <summary>The draws of the picture that the last frame showed, with any display.</summary>
    public static int FrameDraws { get; private set; }

    /// <summary>
    /// Whether the last frame's picture is the one that the screen held already, so that no draw was made for it.
    /// </summary>
    internal static bool IsPictureRepeated { get; private set; }

    /// <summary>All draws so far.</summary>
    public static long TotalDraws => GraphicsDevice.Current.DrawCount;

    /// <summary>The textures, meshes and programs that the graphics device holds.</summary>
    public static int LiveGpuObjects => GraphicsDevice.Current.LiveObjects;

    internal static CallList<IDrawSource> Sources { get; } = new();

    internal static void RenderFrame()
    {
        long drawsBefore = TotalDraws;
        var screen = ScreenBuffer.Fit();
        // A copy, since hooks may switch cameras on and off.
        Camera.GetAll(cameras);
        bool isOverlayAlone = !cameras.Exists(static camera => camera.IsActiveAndEnabled);
        if (isOverlayAlone)
            CollectOverlay();
        IsPictureRepeated = isOverlayAlone && IsShownAlready(screen);
        // An empty screen is cleared all the same. It costs one clear, and a run of fixed steps that waits on it for
        // an answer from the network must still take some time for each frame, or it races through its frames first.
        if (!IsPictureRepeated || overlay.Count == 0)
        {
            Painter.SetTarget(null);
            Painter.Clear(Color.Black, depth: true);
            RenderCameras();
            if (!isOverlayAlone)
                CollectOverlay();
            // Nothing else has drawn into the screen to leave depths behind.
            PaintOverlay(clearsDepth: !isOverlayAlone);
            FrameDraws = (int)(TotalDraws - drawsBefore);
            var device = GraphicsDevice.Current;
            shownOn = isOverlayAlone ? (device, screen, device.Writes) : default;
        }
        cameras.Clear();
        overlay.Clear();

        InstancedDraws.Queue.Clear();
        TemporaryTargets.EndFrame();
        Shader.GiveBackLevelsLeft();
    }

    private static void RenderCameras()
    {
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled)
                camera.Render();
        }
    }

    private static void CollectOverlay()
    {
        overlay.Begin(default, DrawSorting.AlongView);
        foreach (var source in Sources)
            source.CollectOverlay(overlay);
        overlay.Sort();
        Painter.View = PaintView.Flat(null, new(0, 0, ScreenBuffer.Texture.Width, ScreenBuffer.Texture.Height));
    }

    private static void PaintOverlay(bool clearsDepth)
    {
        if (overlay.Count == 0)
            return;
        if (clearsDepth)
            Painter.Clear(null, depth: true);
        overlay.PaintOpaque(null);
        overlay.PaintTransparent(null);
    }

    /// <summary>
    /// Whether the overlay would draw what the screen holds already: the same calls with the same values, into the
    /// same picture, which nothing has drawn into since.
    /// </summary>
    private static bool IsShownAlready(RenderTexture screen)
    {
        next.Clear();
        if (overlay.Count > 0)
        {
            // The values of the view are among those that the draws read.
            Painter.Bind();
            overlay.Record(next);
        }
        var device = GraphicsDevice.Current;
        bool isSame = shownOn == (device, screen, device.Writes) && next.IsSameAs(shown);
        (shown, next) = (next, shown);
        return isSame;
    }
}
