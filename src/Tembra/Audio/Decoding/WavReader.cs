/*
 * The constructor finds the format and sample chunks once and checks the encoding; samples are
 * then read straight from the file's array, so that array must not change. Read converts them one
 * by one through ToFloat and moves a shared position forward only, so starting again takes a new
 * reader.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Tembra;

/// <summary>Reads uncompressed WAV: whole numbers of 8 to 32 bits, or floats.</summary>
internal sealed class WavReader : SampleReader
{
    private const int WholeNumbers = 1, Floats = 3, Extensible = 0xFFFE;

    private readonly ReadOnlyMemory<byte> samples;
    private readonly int sampleSize;
    private readonly bool isFloat;
    private int next;

    public WavReader(byte[] file)
    {
        var format = Chunk(file, "fmt "u8).Span;
        if (format.Length < 16)
            throw new InvalidDataException("Its format chunk is cut short.");
        int encoding = ReadUInt16LittleEndian(format), bits = ReadUInt16LittleEndian(format[14..]);
        // An extensible header holds the real encoding in the two bytes at offset 24, hence the
        // minimum of 26.
        if (encoding == Extensible && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format[24..]);
        if ((encoding, bits) is not ((WholeNumbers, 8 or 16 or 24 or 32) or (Floats, 32)))
            throw new InvalidDataException($"Encoding {encoding} with {bits} bits is not supported.");

        (Channels, SampleRate) = (ReadUInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]));
        (sampleSize, isFloat) = (bits / 8, encoding == Floats);
        samples = Chunk(file, "data"u8);
    }

    /// <summary>
    /// Whole division drops a frame that is cut short: 10 bytes of 16-bit stereo give 2 frames.
    /// Channels must not be 0 here, which SoundData.Measure checks first.
    /// </summary>
    public override long Frames => samples.Length / (sampleSize * Channels);

    public static bool Recognises(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && file.StartsWith("RIFF"u8) && file[8..].StartsWith("WAVE"u8);

    public override int Read(float[] buffer)
    {
        // The position counts samples, not bytes, and at the end this gives 0.
        int count = (int)Math.Min(buffer.Length, Frames * Channels - next);
        var bytes = samples.Span;
        for (int i = 0; i < count; i++)
            buffer[i] = ToFloat(bytes.Slice(next++ * sampleSize, sampleSize));
        return count;
    }

    /// <summary>
    /// Three bytes go into the top of an int so that the sign bit lands in place: 00 00 80 gives
    /// -1.
    /// </summary>
    private float ToFloat(ReadOnlySpan<byte> sample) => sample.Length switch
    {
        1 => (sample[0] - 128) / 128f,
        2 => ReadInt16LittleEndian(sample) / 32768f,
        3 => (sample[0] << 8 | sample[1] << 16 | sample[2] << 24) / 2147483648f,
        _ when !isFloat => ReadInt32LittleEndian(sample) / 2147483648f,
        // One NaN would silence the whole mix.
        _ => ReadSingleLittleEndian(sample) is var value && float.IsFinite(value) ? value : 0,
    };

    private static ReadOnlyMemory<byte> Chunk(byte[] file, ReadOnlySpan<byte> name)
    {
        for (int at = 12; at + 8 <= file.Length;)
        {
            // Recorders that were interrupted leave a size that is too large.
            int size = (int)Math.Min(ReadUInt32LittleEndian(file.AsSpan(at + 4)), file.Length - at - 8);
            if (file.AsSpan(at).StartsWith(name))
                return file.AsMemory(at + 8, size);
            // Chunks start at even offsets, so one of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + size + size % 2;
        }
        throw new InvalidDataException("It lacks its format or its samples.");
    }
}
