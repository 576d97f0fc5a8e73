namespace Tembra;

/// <summary>
/// Records in mono from its creation until it is disposed. Without a device it gives silence at the pace of the
/// engine's clock.
/// </summary>
[NotBound]
public sealed class Microphone(int sampleRate) : IDisposable
{
    private readonly ISoundCapture? capture = OpenCapture?.Invoke(sampleRate);
    private readonly double openedAt = Time.PreciseUnscaledTime;
    private long silenceGiven;

    /// <summary>Opens the machine's recording device at a sample rate, or gives null.</summary>
    internal static Func<int, ISoundCapture?>? OpenCapture { get; set; }

    /// <summary>Takes the samples recorded since the last call, as many as fit, and gives their number.</summary>
    public int Read(Span<float> samples)
    {
        if (capture is not null)
            return capture.Read(samples);
        long due = (long)Math.Round((Time.PreciseUnscaledTime - openedAt) * sampleRate);
        int count = (int)Math.Min(due - silenceGiven, samples.Length);
        samples[..count].Clear();
        silenceGiven += count;
        return count;
    }

    public void Dispose() => capture?.Dispose();
}
