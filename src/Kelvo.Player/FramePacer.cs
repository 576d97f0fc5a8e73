using System.Diagnostics;

namespace Kelvo.Player;

/// <summary>Holds frames to the target rate, and measures the time between them.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;
    private double due;

    /// <summary>Waits until the next frame is due, and returns the seconds since the last one.</summary>
    public float Wait(int framesPerSecond)
    {
        if (framesPerSecond > 0)
        {
            // Counted from when the last frame was due, so that oversleeping does not add up.
            due = Math.Max(due + 1.0 / framesPerSecond, Now);
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, due - Now)));
        }

        double previous = lastFrame;
        lastFrame = Now;
        return (float)(lastFrame - previous);
    }

    private double Now => clock.Elapsed.TotalSeconds;
}
