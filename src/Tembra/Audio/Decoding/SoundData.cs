using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>A sound file that is known to open. It never changes, so any thread may read it.</summary>
internal sealed record SoundData(byte[] File, AudioFormat Format, int Channels, int SampleRate, long Frames)
{
    // Effects are played often and many at once, so they are decoded beforehand. Music would take ten times the memory.
    private const double LongestDecodedInAdvance = 10;
    private const int HighestSampleRate = 384_000;

    public double Length => (double)Frames / SampleRate;

    /// <exception cref="InvalidDataException">The file is damaged, or of a kind that cannot be played.</exception>
    public static SoundData Prepare(byte[] file, AudioFormat format = AudioFormat.Unspecified, bool streamed = false)
    {
        if (format == AudioFormat.Unspecified)
            format = SampleReader.Detect(file);
        try
        {
            var sound = Measure(file, format);
            bool staysAsItIs = format == AudioFormat.Wav || streamed || sound.Length > LongestDecodedInAdvance;
            return staysAsItIs ? sound : Measure(sound.DecodeToWav(), AudioFormat.Wav);
        }
        catch (Exception failure) when (failure is not InvalidDataException)
        {
            // The decoders meet damage with whichever exception it happens to cause.
            throw new InvalidDataException($"Its {format} data is damaged: {failure.Message}", failure);
        }
    }

    public SampleReader Open() => SampleReader.Open(File, Format);

    private static SoundData Measure(byte[] file, AudioFormat format)
    {
        using var reader = SampleReader.Open(file, format);
        if (reader is not { Channels: 1 or 2, SampleRate: > 0 and <= HighestSampleRate })
            throw new InvalidDataException($"{reader.Channels} channels at {reader.SampleRate} Hz cannot be played.");
        return reader.Frames > 0
            ? new SoundData(file, format, reader.Channels, reader.SampleRate, reader.Frames)
            : throw new InvalidDataException("It holds no samples.");
    }

    private byte[] DecodeToWav()
    {
        using var reader = Open();
        var samples = new List<float>((int)Frames * Channels);
        var block = new float[4096];
        while (samples.Count < Frames * Channels && reader.Read(block) is > 0 and int count)
            samples.AddRange(block.AsSpan(0, count));
        return WavFile.Encode(CollectionsMarshal.AsSpan(samples), Channels, SampleRate);
    }
}
