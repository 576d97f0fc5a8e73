namespace Tembra;

/// <summary>Makes a clip of a sound file outside any bundle, in the background.</summary>
public sealed class AudioRequest : Request
{
    private readonly Task<SoundData> reading;
    private readonly string name;

    /// <param name="path">A WAV, Ogg Vorbis or MP3 file.</param>
    /// <param name="format">What the file is, if that is known.</param>
    /// <param name="streamed">Decode the file while it plays, however short it is.</param>
    public AudioRequest(string path, AudioFormat format = AudioFormat.Unspecified, bool streamed = false)
    {
        name = Path.GetFileNameWithoutExtension(path);
        string file = Application.ResolvePackagePath(path);
        reading = Task.Run(() => SoundData.Prepare(File.ReadAllBytes(file), format, streamed));
        AdvanceEachFrame();
    }

    /// <summary>Null until the request is done, and after an error.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Set for a file that is missing, unreadable or not a sound.</summary>
    public string? Error { get; private set; }

    protected override void Advance()
    {
        if (!reading.IsCompleted)
            return;
        if (reading.Exception?.InnerException is { } failure)
            Error = failure.Message;
        else
            Clip = new AudioClip(name, reading.Result);
        Complete();
    }
}
