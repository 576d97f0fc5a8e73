using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Tembra.Desktop;

/// <summary>An SDL window with an OpenGL 3.3 context, whose device is the engine's for as long as it is open.</summary>
internal sealed unsafe class GlSurface : IDisposable
{
    private const string WithoutWindow = "Start from a desktop, or run with --display offscreen or --display none";
    private const string WithoutGl =
        "Update the graphics driver (on Debian: apt install libgl1 libegl1 libgl1-mesa-dri), "
        + "or run with --display none";

    private readonly GraphicsDevice earlierDevice = GraphicsDevice.Current;
    private readonly SDL_GLContextState* context;

    /// <exception cref="DisplayException">There is no desktop, or no OpenGL 3.3.</exception>
    public GlSurface(string title, Resolution size, bool offscreen)
    {
        NativeHeap.ReturnLargeBlocks();
        StartVideo(offscreen);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        // The window is only ever handed a finished picture.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (offscreen && !OffscreenDriverHasGl)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        Window = SDL_CreateWindow(title, size.Width, size.Height, flags);
        if (Window == null)
        {
            // Windows starts its video driver without a desktop, and fails only here.
            string? reason = SDL_GetError();
            StopVideo();
            throw new DisplayException($"No window can be opened ({reason}). {WithoutWindow}.");
        }

        context = SDL_GL_CreateContext(Window);
        if (context == null)
        {
            string? reason = SDL_GetError();
            StopVideo();
            throw new DisplayException($"OpenGL 3.3 is not available ({reason}). {WithoutGl}.");
        }

        var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        GraphicsDevice.Current = Device = new GlDevice(gl);
        Tembra.Device.ReportGraphics(
            gl.GetStringS(StringName.Renderer), $"OpenGL {gl.GetStringS(StringName.Version)}",
            gl.GetStringS(StringName.Vendor));
    }

    public SDL_Window* Window { get; }

    public GlDevice Device { get; }

    /// <summary>
    /// SDL's offscreen driver makes its contexts through EGL, which Windows lacks; there a hidden window stands in.
    /// </summary>
    private static bool OffscreenDriverHasGl => !OperatingSystem.IsWindows();

    /// <summary>Left to itself, SDL would fall back on a driver that shows nothing.</summary>
    private static string DesktopDrivers =>
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "" ? "x11" : "x11,wayland";

    public void Dispose()
    {
        GraphicsDevice.Current = earlierDevice;
        SDL_GL_DestroyContext(context);
        StopVideo();
    }

    private static void StartVideo(bool offscreen)
    {
        // The player answers signals itself, and a click that brings the window forward is a click like any other.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        if (offscreen && OffscreenDriverHasGl)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        else if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, DesktopDrivers);

        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DisplayException($"No display can be opened ({SDL_GetError()}). {WithoutWindow}.");
    }

    private void StopVideo()
    {
        if (Window != null)
            SDL_DestroyWindow(Window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
