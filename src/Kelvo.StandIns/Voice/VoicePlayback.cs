namespace Kelvo.StandIns;

/// <summary>A message that is being played, through a source of its own that the game's volumes do not reach.</summary>
internal sealed class VoicePlayback(string path) : IDisposable
{
    private readonly AudioRequest request = new(path);
    private SoundSource? source;

    public string Path => path;

    /// <summary>The outcome's code once the message is over, and null until then.</summary>
    public int? Step()
    {
        if (source is not null)
            return source.IsPlaying ? null : VoiceCodes.Success;
        if (request.Clip is not { } clip)
            return request.IsDone ? LocalVoiceCodes.BadFile : null;

        var speaker = new SceneObject("VoiceMessage") { Hidden = true };
        speaker.KeepAcrossScenes();
        source = speaker.AddComponent<SoundSource>();
        source.Clip = clip;
        source.Play();
        return null;
    }

    public void Dispose()
    {
        EngineObject.Destroy(source.OrNull()?.SceneObject);
        EngineObject.Destroy(request.Clip);
    }
}
