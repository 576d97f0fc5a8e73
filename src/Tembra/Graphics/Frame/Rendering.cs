namespace Tembra;

/// <summary>The drawing step of a frame: cameras by depth, then the overlay.</summary>
public static class Rendering
{
    private static readonly List<Camera> cameras = [];
    private static readonly DrawList overlay = new();

    /// <summary>The draws that the last frame took, with any display.</summary>
    public static int FrameDraws { get; private set; }

    /// <summary>All draws so far.</summary>
    public static long TotalDraws => GraphicsDevice.Current.DrawCount;

    /// <summary>The textures, meshes and programs that the graphics device holds.</summary>
    public static int LiveGpuObjects => GraphicsDevice.Current.LiveObjects;

    internal static CallList<IDrawSource> Sources { get; } = new();

    internal static void RenderFrame()
    {
        long drawsBefore = TotalDraws;
        ScreenBuffer.Fit();
        Painter.SetTarget(null);
        Painter.Clear(Color.Black, depth: true);
        RenderCameras();
        RenderOverlay();
        FrameDraws = (int)(TotalDraws - drawsBefore);

        InstancedDraws.Queue.Clear();
        TemporaryTargets.EndFrame();
        Shader.GiveBackLevelsLeft();
    }

    private static void RenderCameras()
    {
        // A copy, since hooks may switch cameras on and off.
        Camera.GetAll(cameras);
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled)
                camera.Render();
        }
        cameras.Clear();
    }

    private static void RenderOverlay()
    {
        overlay.Begin(default, DrawSorting.AlongView);
        foreach (var source in Sources)
            source.CollectOverlay(overlay);

        Painter.View = PaintView.Flat(null, new(0, 0, ScreenBuffer.Texture.Width, ScreenBuffer.Texture.Height));
        if (overlay.Count == 0)
            return;
        Painter.Clear(null, depth: true);
        overlay.Sort();
        overlay.PaintOpaque(null);
        overlay.PaintTransparent(null);
        overlay.Clear();
    }
}
