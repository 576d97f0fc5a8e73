/*
 * Collects microphone samples in memory, up to a limit, and encodes them as WAV. The owner must
 * call Listen repeatedly to fetch new samples, and Dispose to release the device.
 */
using System.Runtime.InteropServices;

namespace Kelvo.StandIns;

/// <summary>A message that is being spoken. What is said after its longest length is dropped.</summary>
internal sealed class VoiceRecording(string path, int longestMilliseconds) : IDisposable
{
    private const int SampleRate = 16_000;

    private readonly Microphone microphone = new(SampleRate);
    private readonly List<float> samples = [];
    /// <summary>
    /// 60,000 ms gives 960,000 samples. The product is a long, as an int would overflow beyond
    /// 134,217 ms.
    /// </summary>
    private readonly long mostSamples = (long)longestMilliseconds * SampleRate / 1000;

    public string Path => path;

    public double Seconds => (double)samples.Count / SampleRate;

    public void Listen()
    {
        // Reads on even when full, to drain the device. With 1,000 places left, a block of 1,024
        // loses its last 24.
        Span<float> block = stackalloc float[1024];
        while (microphone.Read(block) is > 0 and int count)
            samples.AddRange(block[..(int)Math.Min(count, mostSamples - samples.Count)]);
    }

    /// <summary>
    /// Works after Dispose too, as it needs only the samples.
    /// </summary>
    public byte[] ToFile() => WavFile.Encode(CollectionsMarshal.AsSpan(samples), 1, SampleRate);

    public void Dispose() => microphone.Dispose();
}
