namespace Tembra;

/// <summary>The kind of a sound file.</summary>
public enum AudioFormat
{
    /// <summary>Told by the file's first bytes.</summary>
    Unspecified,
    Wav,
    OggVorbis,
    Mp3,
}
