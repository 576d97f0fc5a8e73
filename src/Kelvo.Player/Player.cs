using System.Runtime.InteropServices;
using System.Text.Json;
using Kelvo.StandIns;
using Tembra.Desktop;

namespace Kelvo.Player;

/// <summary>Wires the engine to a package, a display and the platform's services, and runs its frames.</summary>
internal sealed class Player(PlayerOptions options)
{
    private const int FrameRateWithoutWindow = 60;

    private readonly FramePacer pacer = new();
    private SoundDevice? sound;
    private bool startProfilePending;

    /// <summary>Plays until the game quits, and returns the exit code.</summary>
    public int Run()
    {
        // A program that hosts the player starts in its own way, and would only muddle the record.
        startProfilePending = true;
        Start();
        using var interrupt = QuitOn(PosixSignal.SIGINT);
        using var terminate = QuitOn(PosixSignal.SIGTERM);

        while (!Application.IsQuitting)
            RunFrame();
        if (!Engine.App.HasStartedScripts)
            Log.Warning(EarlyQuit());
        return Stop();
    }

    /// <exception cref="StartException">The package, the data folder or the display cannot be used.</exception>
    public void Start()
    {
        OpenPackage();
        if (Application.Settings.Scenes is [var first, ..] && Scenes.Load(first) is null)
            throw new StartException($"The package lacks its first scene, '{first}'. Pack it again.");
    }

    /// <summary>Everything that <see cref="Start"/> does short of starting the game.</summary>
    public void OpenPackage()
    {
        Log.Written += options.Log;
        // Opened on a thread of its own while the settings are read, and so before any other use of SDL.
        var opening = options.Display == DisplayKind.Window || SoundDevice.UsesFiles ? SoundDevice.OpenSoon() : null;
        try
        {
            if (options.Data is not null)
                BeginStartProfile(options.Data);
            Configure(ReadSettings());
            BeginStartProfile(Application.PersistentDataPath);
            PlugInServices();
            sound = opening?.Finish();

            // Learnt while the window opens.
            ContentTypes.Register(typeof(Engine.Logger).Assembly);
            ContentTypes.Register(typeof(Engine.ABManager).Assembly);
            ContentTypes.IndexSoon();
            Screen.Display = OpenDisplay();
        }
        catch
        {
            // A start that fails leaves no device open, and says nothing of sound.
            opening?.Abandon();
            sound = null;
            throw;
        }
        opening?.Report();
        // The last frame is read for the screenshot, after the objects that it ended have gone.
        ScreenBuffer.IsRead = options.Screenshot is not null;
        Screen.IsModeFixed = options.Size is not null;
        Time.IsSimulated = options.Step is not null;
        if (Application.Settings.DeviceProfile is { } profile)
        {
            Log.Info($"The device profile of {PlayerSettings.FileName} is in use: "
                + $"{profile.GpuName}, {profile.GraphicsVersion}");
        }

        AssetStore.OpenBuiltIn();
    }

    public void RunFrame()
    {
        float elapsed = options.Step ?? pacer.Wait(FrameRate());
        Screen.Display.PumpEvents();
        FrameLoop.Step(elapsed);

        if (Time.FrameCount >= options.Frames)
            Application.Quit();
        Screen.Display.Present();
    }

    public int Stop()
    {
        bool saved = SaveScreenshot();
        Application.ShutDown();
        sound?.Dispose();
        Screen.Display.Dispose();
        return saved ? Application.ExitCode : 1;
    }

    /// <summary>
    /// The first signal asks for an orderly end; a second one ends a game that no longer runs its frames.
    /// </summary>
    private static PosixSignalRegistration QuitOn(PosixSignal signal) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = !Application.IsQuitting;
            Application.Quit();
        });

    private string EarlyQuit()
    {
        string when = $"The game quit after {Time.FrameCount} frames, before its scripts had started";
        return Time.FrameCount >= options.Frames
            ? $"{when}: the start-up takes more frames than --frames {options.Frames}."
            : $"{when}.";
    }

    private static void PlugInServices()
    {
        try
        {
            LocalServices.PlugIn();
        }
        catch (JsonException fault)
        {
            throw new StartException($"{PlayerSettings.FileName}: {fault.Message}");
        }
    }

    private int FrameRate() => Application.TargetFrameRate > 0 || options.Display == DisplayKind.Window
        ? Application.TargetFrameRate
        : FrameRateWithoutWindow;

    private PlayerSettings ReadSettings()
    {
        string file = Path.Combine(options.Package, PlayerSettings.FileName);
        if (!File.Exists(file))
            throw new StartException(
                $"There is no package in '{options.Package}'. Make one with ./run pack SOURCE OUT.");
        try
        {
            return PlayerSettings.Read(file);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new StartException(failure.Message);
        }
    }

    private void Configure(PlayerSettings settings)
    {
        string userData = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        string data = options.Data
            ?? SafePath.Join(userData, settings.ProductName)
            ?? throw new StartException($"'{settings.ProductName}' cannot name a folder. Choose one with --data.");
        try
        {
            Application.Configure(settings, options.Package, data, options.Platform);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartException($"The data folder '{data}' cannot be used: {failure.Message}");
        }
    }

    /// <summary>Once, as soon as the data folder is known: the earlier, the more the record covers.</summary>
    private void BeginStartProfile(string dataFolder)
    {
        if (!startProfilePending)
            return;
        startProfilePending = false;
        StartProfile.Begin(dataFolder);
    }

    private IDisplay OpenDisplay()
    {
        var size = options.Size ?? Screen.DefaultSize;
        try
        {
            return options.Display switch
            {
                DisplayKind.Window => new WindowDisplay(Application.ProductName, size, options.Step is null),
                DisplayKind.Offscreen => new OffscreenDisplay(size),
                _ => new NoDisplay(size),
            };
        }
        catch (DisplayException failure)
        {
            throw new StartException(failure.Message);
        }
    }

    private bool SaveScreenshot() => options.Screenshot is null || ScreenCapture.Save(options.Screenshot);
}
