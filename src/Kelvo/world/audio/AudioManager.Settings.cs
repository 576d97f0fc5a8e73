/*
 * Holds the volumes and mute switches that the manager reads when it prepares a source, and pushes
 * each change to sources that are already set up. A setter stores its value, applies it to the
 * music source or to those from SoundsInUse, and then tells the matching listener through Tell.
 * The global volume is a factor applied on reading, so the other two stay stored unscaled, whereas
 * the global mute is written through to both other switches.
 */
namespace Engine;

// Volumes and mute switches. They apply at once and are not stored: the scripts keep the player's choices.
public partial class AudioManager
{
    private float musicVolume = 1, soundVolume = 1, globalVolume = 1;
    private bool musicMute, soundMute, globalMute;
    private AudioCallBack? musicVolumeListener, soundVolumeListener, musicMuteListener, soundMuteListener;

    /// <summary>Reads back multiplied by <see cref="GlobalVolume"/>. Writing it ends a fade.</summary>
    public float MusicVolume
    {
        // With musicVolume at 0.8 and globalVolume at 0.5 this gives 0.4, which is what the music
        // source receives.
        get => musicVolume * globalVolume;
        set
        {
            // The tween writes the source's volume itself, so if left running it would override
            // the value applied below.
            musicFadeInTweener?.Kill();
            musicVolume = Maths.Clamp01(value);
            ApplyMusicVolume();
        }
    }

    /// <summary>Reads back multiplied by <see cref="GlobalVolume"/>.</summary>
    public float SoundVolume
    {
        get => soundVolume * globalVolume;
        set
        {
            soundVolume = Maths.Clamp01(value);
            ApplySoundVolume();
        }
    }

    public float GlobalVolume
    {
        get => globalVolume;
        set
        {
            globalVolume = Maths.Clamp01(value);
            ApplyMusicVolume();
            ApplySoundVolume();
        }
    }

    /// <summary>Writing it ends a fade.</summary>
    public bool MusicMute
    {
        get => musicMute;
        set
        {
            musicFadeInTweener?.Kill();
            musicMute = value;
            music2d?.Mute = value;
            Tell(musicMuteListener, SoundType.Music);
        }
    }

    public bool SoundMute
    {
        get => soundMute;
        set
        {
            soundMute = value;
            // Idle pooled sources are left out, since Prepare gives them the current switch and
            // volume when they are next used.
            foreach (var source in SoundsInUse())
                source.Mute = value;
            Tell(soundMuteListener, SoundType.Sound);
        }
    }

    /// <summary>Writing it overwrites both of the other switches.</summary>
    public bool GlobalMute
    {
        get => globalMute;
        // The assignment runs the two setters, so it also ends a music fade and calls both mute
        // listeners, even where a switch keeps its value.
        set => (globalMute, MusicMute, SoundMute) = (value, value, value);
    }

    public void SetMusicVolumeListener(AudioCallBack? listener) => musicVolumeListener = listener;

    public void SetSoundVolumeListener(AudioCallBack? listener) => soundVolumeListener = listener;

    public void SetMusicMuteListener(AudioCallBack? listener) => musicMuteListener = listener;

    public void SetSoundMuteListener(AudioCallBack? listener) => soundMuteListener = listener;

    private static void Tell(AudioCallBack? listener, SoundType type)
    {
        // An exception from a listener is only logged, so the GlobalVolume setter still reaches
        // the sounds after the music listener has failed.
        try
        {
            listener?.Invoke(type);
        }
        catch (Exception error)
        {
            Logger.LogError(error.ToString());
        }
    }

    private void ApplyMusicVolume()
    {
        music2d?.Volume = MusicVolume;
        Tell(musicVolumeListener, SoundType.Music);
    }

    private void ApplySoundVolume()
    {
        foreach (var source in SoundsInUse())
            source.Volume = SoundVolume;
        Tell(soundVolumeListener, SoundType.Sound);
    }

    // A destroyed source is not playing.
    private IEnumerable<SoundSource> SoundsInUse() => sound2ds.Concat(sound3ds)
        .Where(source => source.IsPlaying).Append(footstep2d).Append(npcSound2d).OfType<SoundSource>();
}
