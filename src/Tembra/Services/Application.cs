namespace Tembra;

/// <summary>The running program: where its files are, and the events of its life.</summary>
public static class Application
{
    private const string InPackageMark = "!assets";

    private static int mainThreadId = Environment.CurrentManagedThreadId;

    [NotBound]
    public static PlayerSettings Settings { get; private set; } = new();

    public static string ProductName => Settings.ProductName;

    public static string Version => Settings.Version;

    public static string EngineVersion => typeof(Application).Assembly.GetName().Version!.ToString(3);

    public static PlatformKind Platform { get; private set; }

    /// <summary>The installed package. This and the other two paths use "/" and end without one.</summary>
    public static string DataPath { get; private set; } = SafePath.Normalize(AppContext.BaseDirectory);

    /// <summary>
    /// The root of the files shipped in the package. As the package is a folder, this is the same folder.
    /// </summary>
    public static string StreamingAssetsPath => DataPath;

    /// <summary>The folder that the application may write to, and that outlives an update of the package.</summary>
    public static string PersistentDataPath { get; private set; } = SafePath.Normalize(Path.GetTempPath()) + "/tembra";

    /// <summary>The most frames to run in a second; 0 or less leaves the pace to the display.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>How much of each frame goes to making the assets that are loaded in the background.</summary>
    public static LoadingPriority LoadingPriority { get; set; } = LoadingPriority.Normal;

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal static int ExitCode { get; private set; }

    public static event Action? LowMemory;

    /// <summary>Raised last of all, when every object has been destroyed.</summary>
    [NotBound]
    public static event Action? Ended;

    /// <summary>Ends the application when this frame is over.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (!IsQuitting)
            (IsQuitting, ExitCode) = (true, exitCode);
    }

    /// <summary>Opens an address with the system's own handler. Local paths and files are logged and refused.</summary>
    public static void OpenUrl(string url) => AddressOpener.Open(url);

    /// <summary>
    /// The file meant by a path of the form <see cref="DataPath"/> + "!assets/…"; any other is left as it is.
    /// </summary>
    public static string ResolvePackagePath(string path) =>
        path.StartsWith(DataPath, StringComparison.Ordinal) && path.AsSpan(DataPath.Length).StartsWith(InPackageMark)
            ? StreamingAssetsPath + path[(DataPath.Length + InPackageMark.Length)..]
            : path;

    // The window reports these three. They are public so that a game's answer to them can be tried from a script.

    public static void ReportPause(bool paused)
    {
        if (paused == IsPaused)
            return;
        IsPaused = paused;
        Tell<IPauseListener>(listener => listener.OnApplicationPause(paused));
        if (paused)
            Preferences.Save();
    }

    public static void ReportFocus(bool focused)
    {
        if (focused == IsFocused)
            return;
        IsFocused = focused;
        Tell<IFocusListener>(listener => listener.OnApplicationFocus(focused));
    }

    public static void ReportLowMemory() => Guard.Raise(LowMemory);

    internal static void Configure(
        PlayerSettings settings, string package, string persistentData, PlatformKind platform)
    {
        ClaimMainThread();
        (Settings, Platform) = (settings, platform);
        (DataPath, PersistentDataPath) = (SafePath.Normalize(package), SafePath.Normalize(persistentData));
        Directory.CreateDirectory(PersistentDataPath);
        Preferences.Load(PersistentDataPath);
    }

    internal static void ClaimMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    internal static void ShutDown()
    {
        IsQuitting = true;
        Tell<IQuitListener>(listener => listener.OnApplicationQuit());
        Scenes.DestroyEverything();
        Preferences.Save();
        Guard.Raise(Ended);
    }

    private static void Tell<TListener>(Action<TListener> call) where TListener : class
    {
        var listeners = Scenes.AllRoots().SelectMany(root => root.GetComponentsInChildren<TListener>()).ToList();
        foreach (var listener in listeners)
        {
            if (listener is Component { IsActiveAndEnabled: true })
                Guard.Run(listener, call);
        }
    }
}
