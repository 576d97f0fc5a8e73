using System.Diagnostics;

namespace Tembra;

/// <summary>The engine's clocks, in seconds. All but <see cref="RealTime"/> stand still during a frame.</summary>
public static class Time
{
    // A stall (a load, a debugger) slows the game down instead of making it leap.
    private const float LongestFrame = 1 / 3f;
    private const float Smoothing = 0.2f;

    // A frame takes as many physics steps as its scaled time holds.
    private const float HighestScale = 100;

    // Five frames of 0.02 must be enough for a wait of 0.1, though as floats they fall a hair short.
    private const double Tolerance = 1e-6;

    private static readonly long start = Stopwatch.GetTimestamp();
    private static double unscaledTime;
    private static double unsimulated;
    private static float frameTime;

    /// <summary>How fast game time runs, up to 100 times; 0 stops it.</summary>
    public static float Scale { get; set => field = value > 0 ? Math.Min(value, HighestScale) : 0; } = 1;

    /// <summary>The game time that this frame covers, or during a physics step the length of that.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>A running average of the scaled frame time.</summary>
    public static float SmoothDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set => field = float.MaxNumber(0.001f, value); } = 0.02f;

    /// <summary>The sum of the scaled frame times.</summary>
    public static float GameTime => (float)PreciseGameTime;

    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>The wall clock since the engine started.</summary>
    public static float RealTime => (float)Stopwatch.GetElapsedTime(start).TotalSeconds;

    /// <summary>1 during the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Whether frames take a set time and follow each other at once, whatever the clock says.</summary>
    [NotBound]
    public static bool IsSimulated { get; set; }

    internal static double PreciseGameTime { get; private set; }

    internal static double PreciseUnscaledTime => unscaledTime;

    /// <summary>The value of <see cref="PreciseGameTime"/> from which a delay that begins now counts as over.</summary>
    internal static double Deadline(float delay) => PreciseGameTime + delay - Tolerance;

    internal static void BeginFrame(float elapsed)
    {
        FrameCount++;
        UnscaledDeltaTime = elapsed;
        unscaledTime += elapsed;

        DeltaTime = frameTime = Math.Min(elapsed, LongestFrame) * Scale;
        PreciseGameTime += frameTime;
        unsimulated += frameTime;

        bool startsOrStops = frameTime == 0 || SmoothDeltaTime == 0;
        SmoothDeltaTime = startsOrStops ? frameTime : SmoothDeltaTime + (frameTime - SmoothDeltaTime) * Smoothing;
    }

    /// <summary>Takes one physics step out of the time not yet simulated; false when too little is left.</summary>
    internal static bool BeginFixedStep()
    {
        bool isDue = unsimulated + Tolerance >= FixedDeltaTime;
        if (isDue)
            unsimulated -= FixedDeltaTime;
        DeltaTime = isDue ? FixedDeltaTime : frameTime;
        return isDue;
    }
}
