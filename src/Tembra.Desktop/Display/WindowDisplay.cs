using SDL;
using static SDL.SDL3;

namespace Tembra.Desktop;

/// <summary>
/// A resizable window on the desktop. Full screen never changes the monitor's mode: the picture keeps the size that was
/// asked for, and is stretched to fit.
/// </summary>
internal sealed unsafe class WindowDisplay : IDisplay, ISurfaceDisplay
{
    private static readonly TimeSpan MinimisedFrameTime = TimeSpan.FromSeconds(1.0 / 30);

    private readonly GlSurface surface;
    private readonly bool followsMonitor;
    private Resolution windowSize;
    private Resolution? fullScreenSize;
    private bool keptAwake = true;

    /// <summary>Whether the window has lost or not yet shown the picture that it was last given.</summary>
    private bool mustShow = true;

    /// <summary>
    /// Whether the window's own framebuffer keeps eight bits to a colour channel, as the screen buffer does, so that
    /// the draws there give the picture that a copy of the screen buffer would.
    /// </summary>
    private readonly bool hasScreenBufferColors;

    /// <summary>The window's own framebuffer, at the size that it was last measured.</summary>
    private GlTarget? backBuffer;

    /// <param name="followsMonitor">Whether showing a frame waits for the monitor's refresh.</param>
    public WindowDisplay(string title, Resolution size, bool followsMonitor)
    {
        surface = new GlSurface(title, size, offscreen: false);
        this.followsMonitor = followsMonitor;
        SDL_GL_SetSwapInterval(followsMonitor ? 1 : 0);
        hasScreenBufferColors = ChannelBits(SDL_GLAttr.SDL_GL_RED_SIZE) == 8
            && ChannelBits(SDL_GLAttr.SDL_GL_GREEN_SIZE) == 8 && ChannelBits(SDL_GLAttr.SDL_GL_BLUE_SIZE) == 8;
        MeasureWindow();
    }

    public Resolution Size => fullScreenSize ?? windowSize;

    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            var monitor = SDL_GetDisplayForWindow(surface.Window);
            var desktop = SDL_GetDesktopDisplayMode(monitor);
            if (desktop == null)
                return [];

            var sizes = new HashSet<Resolution> { new(desktop->w, desktop->h) };
            using var modes = SDL_GetFullscreenDisplayModes(monitor);
            for (int i = 0; i < modes?.Count; i++)
            {
                if (modes[i].w <= desktop->w && modes[i].h <= desktop->h)
                    sizes.Add(new(modes[i].w, modes[i].h));
            }
            return [.. sizes.OrderBy(size => size.Width).ThenBy(size => size.Height)];
        }
    }

    public float Dpi => 96 * Math.Max(SDL_GetWindowDisplayScale(surface.Window), 1);

    public string ClipboardText { get => SDL_GetClipboardText() ?? ""; set => SDL_SetClipboardText(value); }

    public bool ShowsRepeatedPicture => mustShow || followsMonitor;

    private bool IsMinimised => SDL_GetWindowFlags(surface.Window).HasFlag(SDL_WindowFlags.SDL_WINDOW_MINIMIZED);

    /// <summary>The largest area of the picture's shape that fits, in the middle of the window.</summary>
    private PixelArea PictureArea
    {
        get
        {
            float scale = Math.Min(windowSize.Width / (float)Size.Width, windowSize.Height / (float)Size.Height);
            int width = Math.Max(1, (int)MathF.Round(Size.Width * scale));
            int height = Math.Max(1, (int)MathF.Round(Size.Height * scale));
            return new((windowSize.Width - width) / 2, (windowSize.Height - height) / 2, width, height);
        }
    }

    public void RequestMode(Resolution size, bool fullScreen)
    {
        fullScreenSize = fullScreen ? size : null;
        mustShow = true;
        SDL_SetWindowFullscreen(surface.Window, fullScreen);
        if (!fullScreen)
            SDL_SetWindowSize(surface.Window, size.Width, size.Height);
    }

    public void PumpEvents()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            mustShow |= next.Type is SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_SHOWN
                or SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED;
            if (!ReportWindowEvent(next.Type))
                ReportInput(next);
        }
        FollowTextFocus();
        MeasureWindow();

        if (keptAwake != Screen.KeepAwake)
            _ = (keptAwake = Screen.KeepAwake) ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    /// <summary>The back buffer, when the picture fills the window at its own size, and the window is shown.</summary>
    public GpuTarget? SurfaceFor(in TargetLayout picture)
    {
        var size = new Resolution(picture.Width, picture.Height);
        if (!hasScreenBufferColors || picture.Samples != 1 || size != windowSize || Size != windowSize || IsMinimised)
            return null;
        if (backBuffer is not { IsUsable: true } || new Resolution(backBuffer.Width, backBuffer.Height) != size)
        {
            backBuffer?.Dispose();
            backBuffer = new GlTarget(surface.Device, windowSize);
        }
        return backBuffer;
    }

    public void Present()
    {
        // A window that keeps the picture need not be given it again, unless its swaps are what paces the frames.
        if (Rendering.IsPictureRepeated && !mustShow && !followsMonitor)
            return;
        if (!IsMinimised)
        {
            var area = PictureArea;
            bool fillsWindow = area == new PixelArea(0, 0, windowSize.Width, windowSize.Height);
            if (!Rendering.IsDrawnOnSurface)
                surface.Device.Show(ScreenBuffer.Texture.ForDrawing(), area, fillsWindow);
            SDL_GL_SwapWindow(surface.Window);
            mustShow = false;
        }
        else if (followsMonitor)
        {
            // A swap here may block for ever or not at all, depending on the driver; yet frames must go on, at a pace.
            Thread.Sleep(MinimisedFrameTime);
        }
    }

    public void Dispose()
    {
        backBuffer?.Dispose();
        surface.Dispose();
    }

    private static int ChannelBits(SDL_GLAttr channel)
    {
        int bits;
        return SDL_GL_GetAttribute(channel, &bits) ? bits : 0;
    }

    private static bool ReportWindowEvent(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                Application.Quit();
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Application.ReportPause(type == SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.ReportFocus(type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                return true;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Application.ReportLowMemory();
                return true;
            default:
                return false;
        }
    }

    // While text input is on, an input method takes the letter keys for itself, and the game never sees them.
    private void FollowTextFocus()
    {
        bool wanted = Input.FocusedFields > 0;
        if (wanted != SDL_TextInputActive(surface.Window))
            _ = wanted ? SDL_StartTextInput(surface.Window) : SDL_StopTextInput(surface.Window);
    }

    private void ReportInput(SDL_Event input)
    {
        switch (input.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                Input.InjectKey(KeyMap.Of(input.key.key), input.key.down);
                // What is typed right after a click on a field comes before the frame that turns text input on.
                if (input.key.down && !SDL_TextInputActive(surface.Window) && KeyMap.TextOf(input.key) is { } text)
                    Input.InjectText(text);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Input.InjectText(input.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                Input.InjectMouseMove(ToScreen(input.motion.x, input.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                Input.InjectMouseButton(
                    KeyMap.Of(input.button.Button), input.button.down, ToScreen(input.button.x, input.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                Input.InjectWheel(new(input.wheel.x, input.wheel.y));
                break;
        }
    }

    /// <summary>The window counts from its upper left, and the screen from the picture's lower left.</summary>
    private Vector2 ToScreen(float x, float y)
    {
        var area = PictureArea;
        return new(
            (x - area.X) * Size.Width / area.Width, (windowSize.Height - 1 - y - area.Y) * Size.Height / area.Height);
    }

    private void MeasureWindow()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(surface.Window, &width, &height);
        var measured = new Resolution(Math.Max(width, 1), Math.Max(height, 1));
        mustShow |= measured != windowSize;
        windowSize = measured;
    }
}
