/*
 * Decodes Ogg Vorbis through NVorbis from the file's bytes in memory, a block per Read.
 */
using NVorbis;

namespace Tembra;

/// <summary>Decodes Ogg Vorbis.</summary>
internal sealed class OggReader : SampleReader
{
    private readonly VorbisReader decoder;

    public OggReader(byte[] file)
    {
        decoder = new VorbisReader(new MemoryStream(file, writable: false));
        (Channels, SampleRate) = (decoder.Channels, decoder.SampleRate);
    }

    /// <summary>
    /// Already counted per channel, so it is not divided by Channels.
    /// </summary>
    public override long Frames => decoder.TotalSamples;

    public override int Read(float[] buffer) => decoder.ReadSamples(buffer, 0, buffer.Length);

    public override void Dispose() => decoder.Dispose();
}
