namespace Engine;

// Everything but the music. A delay counts from the arrival of the clip.
public partial class AudioManager
{
    private readonly List<SoundSource> storySounds = [];
    private List<SoundSource> sound2ds = [], sound3ds = [];
    private SoundSource? footstep2d, npcSound2d;

    /// <summary>The callback gets the pooled source, which is its own only until this sound ends.</summary>
    public void PlaySound2D(string? soundName, float delay, Action<SoundSource>? callBack = null) =>
        LoadClip(soundName, clip =>
        {
            var source = Prepare(TakePooledSource(), clip, SoundVolume, soundMute);
            source.Play(delay);
            callBack?.Invoke(source);
        });

    public void PlayFootstepSound(string? soundName, float delay) =>
        LoadClip(soundName, clip => Prepare(footstep2d ??= New2DSource(), clip, SoundVolume, soundMute).Play(delay));

    public void StopFootstepSound() => Silence(footstep2d);

    /// <summary>Plays at full volume and tells the length, for which the caller may turn the music down.</summary>
    public void PlaySoundWithBgmChange(
        string? soundName, float delay, Action<float>? downloadCompleteCallBack = null) =>
        PlaySound2D(soundName, delay, source =>
        {
            source.Volume = 1;
            if (source.Clip is { } clip)
                downloadCompleteCallBack?.Invoke(clip.Length);
        });

    /// <summary>Plays at full volume in place of the last NPC sound, and tells the length.</summary>
    public void PlayNpcSound(string? soundName, float delay, Action<float>? downloadCompleteCallBack = null) =>
        LoadClip(soundName, clip =>
        {
            var source = Prepare(npcSound2d ??= New2DSource(), clip, 1, soundMute);
            if (clip is not null)
                downloadCompleteCallBack?.Invoke(clip.Length);
            source.Play(delay);
        });

    public void StopNpcSound() => Silence(npcSound2d);

    public bool IsNpcSoundPlaying() => npcSound2d is { IsPlaying: true };

    public void PlaySound3D(string? soundName, SceneObject? gameObject, float delay)
    {
        if (!gameObject.Exists())
            return;
        LoadClip(soundName, clip =>
        {
            if (!gameObject.Exists())
                return;
            var source = Prepare(TakeSourceOn(gameObject), clip, SoundVolume, soundMute);
            source.Spatial = 1;
            source.Play(delay);
        });
    }

    /// <summary>Stops one of the object's sounds: the one that was started first.</summary>
    public void StopPlaySound3D(SceneObject? gameObject)
    {
        if (sound3ds.Find(source => source.Exists() && source.SceneObject == gameObject) is not { } first)
            return;
        Silence(first);
        sound3ds.Remove(first);
    }

    public void PlayCutsceneAudio(string? soundName, float delay, bool backupSoundMute, float backSoundVolume) =>
        PlaySound2D(soundName, delay, source =>
        {
            (source.Mute, source.Volume) = (backupSoundMute, backSoundVolume);
            storySounds.Add(source);
        });

    public void StopCutsceneAudio()
    {
        foreach (var source in storySounds)
        {
            Silence(source);
            source.Volume = 0;
        }
        storySounds.Clear();
    }

    /// <summary>Stops the pooled and the 3D sounds; footsteps and the NPC sound go on.</summary>
    public void StopSounds()
    {
        sound2ds.ForEach(Silence);
        foreach (var source in sound3ds)
        {
            if (source.IsPlaying)
                source.Volume = SoundVolume;
            Silence(source);
        }
    }

    private SoundSource TakePooledSource()
    {
        if (sound2ds.Find(static source => !source.IsPlaying && source.Exists()) is not { } source)
            sound2ds.Add(source = New2DSource());
        // If a cutscene had it last, the end of that cutscene must not cut the new sound.
        storySounds.Remove(source);
        return source;
    }

    private SoundSource TakeSourceOn(SceneObject gameObject)
    {
        var present = BASE_PREDEFINE.ms_listForAudioSource;
        gameObject.GetComponents(present);
        var source = present.Find(static source => !source.IsPlaying) ?? gameObject.AddComponent<SoundSource>();
        present.Clear();

        sound3ds.RemoveAll(listed => listed == source || !listed.Exists());
        sound3ds.Add(source);
        return source;
    }
}
