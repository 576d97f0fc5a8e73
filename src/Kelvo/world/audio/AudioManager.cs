namespace Engine;

/// <summary>
/// Plays everything audible for the scripts: music, pooled 2D sounds, footsteps, NPC voices and 3D sounds. A sound
/// starts when its clip has loaded, and one that fails to load is silence.
/// </summary>
public partial class AudioManager : BaseManager<AudioManager>, IManager
{
    private SceneObject audioPlayer = null!;

    public void Init()
    {
        musicMute = soundMute = globalMute = false;
        musicVolume = soundVolume = globalVolume = 1;
        music2d = footstep2d = null;
        (sound2ds, sound3ds) = ([], []);
        musicVolumeListener = soundVolumeListener = musicMuteListener = soundMuteListener = null;
        audioPlayer = new SceneObject("AudioPlayer");
        audioPlayer.Transform.SetParent(App.Instance.Transform);
    }

    public void NewUpdate() { }

    public void Restart() => StopAll(true);

    public void Destroy() => StopAll(true);

    public void StopAll(bool isToStopNpcSound)
    {
        StopFootstepSound();
        if (isToStopNpcSound)
            StopNpcSound();
        StopSounds();
        StopPlayMusic2D();
    }

    private static void LoadClip(string? name, Action<AudioClip?> arrived) =>
        ResourceManager.Instance.LoadAudioClipAsync(name, arrived, (int)ResourceManager.ResType.Object);

    private static SoundSource Prepare(SoundSource source, AudioClip? clip, float volume, bool mute, bool loop = false)
    {
        (source.Clip, source.PlayOnEnable, source.Loop) = (clip, false, loop);
        (source.Volume, source.Mute) = (volume, mute);
        return source;
    }

    /// <summary>Lets go of the clip too, so that its memory can be released.</summary>
    private static void Silence(SoundSource? source)
    {
        if (!source.Exists())
            return;
        source.Stop();
        source.Clip = null;
    }

    private SoundSource New2DSource() => audioPlayer.AddComponent<SoundSource>();
}
