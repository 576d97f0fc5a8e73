namespace Tembra;

/// <summary>The surface that the game is drawn on. Its origin is the lower left corner.</summary>
public static class Screen
{
    internal static readonly Resolution DefaultSize = new(1280, 720);

    private static bool fullScreen;

    public static int Width => Math.Max(1, Display.Size.Width);

    public static int Height => Math.Max(1, Display.Size.Height);

    public static float Dpi => Display.Dpi;

    /// <summary>The part that no notch or rounded corner hides: on a desktop, all of it.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static Resolution[] Resolutions => [.. Display.Resolutions];

    /// <summary>What the game has asked for. A size fixed by the user overrides it.</summary>
    public static bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (value == fullScreen)
                return;
            var size = Display.Resolutions is not [.., var monitor] ? Display.Size : value ? monitor : DefaultSize;
            SetResolution(size.Width, size.Height, value);
        }
    }

    /// <summary>Whether the screen saver is held off.</summary>
    public static bool KeepAwake { get; set; }

    /// <summary>Where the screen may turn to by itself. A desktop's never does.</summary>
    public static ScreenOrientation AllowedOrientations { get; set; } = ScreenOrientation.Any;

    internal static IDisplay Display { get; set; } = new NoDisplay(DefaultSize);

    /// <summary>Set when the user has chosen a window size, which then holds whatever the game asks for.</summary>
    internal static bool IsModeFixed { get; set; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        Screen.fullScreen = fullScreen;
        if (!IsModeFixed)
            Display.RequestMode(new Resolution(Math.Max(1, width), Math.Max(1, height)), fullScreen);
    }
}
