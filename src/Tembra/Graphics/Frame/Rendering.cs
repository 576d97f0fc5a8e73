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

    /// <summary>Whether the last frame went straight to the display's own surface, not to the screen buffer.</summary>
    internal static bool IsDrawnOnSurface { get; private set; }

    /// <summary>
    /// Whether the picture that <see cref="shown"/> describes is on the display alone: the screen buffer holds an
    /// older one.
    /// </summary>
    private static bool isShownOnSurface;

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
        var changed = isOverlayAlone ? ChangeFromShown(screen) : null;
        bool isUnchanged = changed is { IsEmpty: true };
        // An empty screen is cleared, and shown, all the same. It costs one clear and one showing, and a run of fixed
        // steps that waits on it for an answer from the network must still take some time for each frame, or it
        // races through its frames first.
        IsPictureRepeated = isUnchanged && overlay.Count > 0;
        // A picture that is drawn whole in any case needs no copy in the screen buffer, unless it is read there. One
        // that changes in part or is shown again is drawn there, whole if the buffer holds an older one, since a small
        // change and a copy cost less than drawing everything again.
        var surface = isOverlayAlone && !IsPictureRepeated && (changed == null || overlay.Count == 0)
            && !shown.NeedsMoreThanColor && !ScreenBuffer.IsRead && Screen.Display is ISurfaceDisplay display
            ? display.SurfaceFor(screen.Layout)
            : null;
        if (isShownOnSurface && surface == null
            && (!IsPictureRepeated || Screen.Display is ISurfaceDisplay { ShowsRepeatedPicture: true }))
            (IsPictureRepeated, changed) = (false, null);
        IsDrawnOnSurface = surface != null;
        if (!IsPictureRepeated)
        {
            var within = isUnchanged ? null : changed;
            isShownOnSurface = false;
            ScreenBuffer.Surface = surface;
            Painter.SetTarget(null);
            Painter.Clear(Color.Black, depth: true, within);
            RenderCameras();
            if (!isOverlayAlone)
                CollectOverlay();
            // Nothing else has drawn into the screen to leave depths behind.
            PaintOverlay(clearsDepth: !isOverlayAlone, within);
            ScreenBuffer.Surface = null;
            isShownOnSurface = surface != null;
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

    /// <summary>
    /// Draws the last picture into the screen buffer, where it went to the display alone, so that it can be read. The
    /// overlay is drawn as it stands now, which is the picture shown unless it has changed since.
    /// </summary>
    internal static void KeepShownPicture()
    {
        if (!isShownOnSurface)
            return;
        isShownOnSurface = false;
        var view = Painter.View;
        CollectOverlay();
        Painter.SetTarget(null);
        Painter.Clear(Color.Black, depth: true);
        PaintOverlay(clearsDepth: false, null);
        overlay.Clear();
        Painter.View = view;
        // What was drawn now may differ from what the record holds.
        shownOn = default;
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

    private static void PaintOverlay(bool clearsDepth, PixelArea? within)
    {
        if (overlay.Count == 0)
            return;
        if (clearsDepth)
            Painter.Clear(null, depth: true);
        overlay.PaintOpaque(null, within);
        overlay.PaintTransparent(null, within);
    }

    /// <summary>
    /// The pixels where the overlay would draw otherwise than into the picture that the screen holds, which nothing has
    /// drawn into since: none when it would make the same calls with the same values, and null for all of them.
    /// </summary>
    private static PixelArea? ChangeFromShown(RenderTexture screen)
    {
        next.Clear();
        if (overlay.Count > 0)
        {
            // The values of the view are among those that the draws read.
            Painter.Bind();
            overlay.Record(next, Painter.View, new(screen.Width, screen.Height));
        }
        var device = GraphicsDevice.Current;
        var change = shownOn == (device, screen, device.Writes) ? Difference(next, shown) : null;
        (shown, next) = (next, shown);
        return change is { } area ? area.Intersection(new(0, 0, screen.Width, screen.Height)) : null;
    }

    /// <summary>
    /// Where the draws of one picture and the next differ: the pixels that a changed draw covered before or covers now.
    /// Null when that is not known, or is so much of the screen that drawing it all costs no more.
    /// </summary>
    private static PixelArea? Difference(PaintRecord now, PaintRecord before)
    {
        if (now.IsSameAs(before))
            return default(PixelArea);
        if (now.DrawCount != before.DrawCount)
            return null;
        Rect? changed = null;
        for (int i = 0; i < now.DrawCount; i++)
        {
            if (now.IsSameDraw(i, before))
                continue;
            if (now.CoveredBy(i) is not { } covers || before.CoveredBy(i) is not { } covered)
                return null;
            changed = Around(Around(changed, covers), covered);
        }
        if (changed is not { } all)
            return default(PixelArea);
        var area = PixelArea.Enclosing(all);
        var screen = ScreenBuffer.Texture;
        return area.PixelCount * 2 > (long)screen.Width * screen.Height ? null : area;

        static Rect? Around(Rect? a, Rect b) => b.Width <= 0 || b.Height <= 0 ? a
            : a is not { } c ? b
            : Rect.FromEdges(
                MathF.Min(c.XMin, b.XMin), MathF.Min(c.YMin, b.YMin), MathF.Max(c.XMax, b.XMax), MathF.Max(c.YMax, b.YMax));
    }
}
