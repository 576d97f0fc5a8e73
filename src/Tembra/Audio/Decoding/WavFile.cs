/*
 * Encode puts a 44-byte header before 16-bit samples, a form that WavReader can read back;
 * SoundData keeps short decoded sounds this way. LengthInSeconds measures through
 * SoundData.Prepare, which leaves WAV data as it is.
 */
namespace Tembra;

/// <summary>Writes and measures WAV files.</summary>
[NotBound]
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>A 16-bit file of interleaved samples from -1 to 1.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var file = new byte[HeaderSize + samples.Length * sizeof(short)];
        using var writer = new BinaryWriter(new MemoryStream(file));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own four bytes and the four of the tag before it.
        writer.Write(file.Length - 8);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * sizeof(short));
        writer.Write((short)(channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(file.Length - HeaderSize);
        // -1 gives -32768 exactly, but 1 gives 32768, which must be clamped to 32767.
        foreach (float sample in samples)
            writer.Write((short)Math.Clamp(MathF.Round(sample * 32768), short.MinValue, short.MaxValue));
        return file;
    }

    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    public static double LengthInSeconds(byte[] file) => SoundData.Prepare(file, AudioFormat.Wav).Length;
}
