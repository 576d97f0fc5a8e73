namespace Tembra;

/// <summary>Reads a sound file from its start to its end, as interleaved samples from -1 to 1.</summary>
internal abstract class SampleReader : IDisposable
{
    public int Channels { get; protected init; }

    public int SampleRate { get; protected init; }

    /// <summary>The samples of one channel.</summary>
    public abstract long Frames { get; }

    public static SampleReader Open(byte[] file, AudioFormat format) => format switch
    {
        AudioFormat.Wav => new WavReader(file),
        AudioFormat.OggVorbis => new OggReader(file),
        _ => new Mp3Reader(file),
    };

    /// <exception cref="InvalidDataException">The file begins as none of the formats does.</exception>
    public static AudioFormat Detect(ReadOnlySpan<byte> file) =>
        WavReader.Recognises(file) ? AudioFormat.Wav
        : file.StartsWith("OggS"u8) ? AudioFormat.OggVorbis
        : file.StartsWith("ID3"u8) || file is [0xFF, >= 0xE0, ..] ? AudioFormat.Mp3
        : throw new InvalidDataException("It is not a WAV, Ogg Vorbis or MP3 file.");

    /// <summary>Fills the buffer with whole frames and gives the number of samples; 0 at the end.</summary>
    public abstract int Read(float[] buffer);

    public virtual void Dispose()
    {
    }
}
