/*
 * Decodes an MP3 through NLayer from the file's bytes in memory, a block at a time as Read is
 * called.
 */
using NLayer;

namespace Tembra;

/// <summary>Decodes MP3.</summary>
internal sealed class Mp3Reader : SampleReader
{
    private readonly MpegFile decoder;

    public Mp3Reader(byte[] file)
    {
        decoder = new MpegFile(new MemoryStream(file, writable: false));
        (Channels, SampleRate) = (decoder.Channels, decoder.SampleRate);
    }

    // The decoder counts in bytes of its output.
    public override long Frames => decoder.Length / (sizeof(float) * Channels);

    /// <summary>
    /// Counts floats over all channels, not frames.
    /// </summary>
    public override int Read(float[] buffer) => decoder.ReadSamples(buffer, 0, buffer.Length);

    public override void Dispose() => decoder.Dispose();
}
