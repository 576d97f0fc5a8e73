using System.Collections.Concurrent;

namespace Tembra;

/// <summary>
/// Sums the playing sounds into stereo. The main thread adds voices and a device's thread mixes them, and neither
/// ever waits for the other.
/// </summary>
internal sealed class Mixer
{
    public const int SampleRate = 48_000;

    private readonly ConcurrentQueue<Voice> arriving = new();
    private readonly List<Voice> voices = [];

    /// <summary>The mixer that a device listens to. Without one, nothing is decoded or mixed.</summary>
    public static Mixer? Current { get; set; }

    public void Add(Voice voice) => arriving.Enqueue(voice);

    /// <summary>Writes the next stretch of sound, left and right in turn.</summary>
    public void Mix(Span<float> output)
    {
        while (arriving.TryDequeue(out var voice))
            voices.Add(voice);

        output.Clear();
        foreach (var voice in voices)
            voice.AddTo(output);
        voices.RemoveAll(static voice => voice.HasEnded);

        foreach (ref float sample in output)
            sample = Math.Clamp(sample, -1, 1);
    }
}
