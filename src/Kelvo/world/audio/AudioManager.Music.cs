using System.Collections;

namespace Engine;

// The one channel of background music.
public partial class AudioManager
{
    private SoundSource? music2d;
    private Tween? musicFadeInTweener;

    public void PlayMusic2D(string? musicName, bool isLoop, float fadeInTime) =>
        LoadClip(musicName, clip => PlayMusic(clip, isLoop, fadeInTime));

    /// <summary>Plays a file outside any bundle: the update folder's, or else the package's.</summary>
    public void PlayMusic2DFromRawRes(string resPath, bool isLoop, float fadeInTime) =>
        CoroutineManager.Instance.EnqueueAction(
            GetAudioClipFromRawRes(PathUtil.UpdatedOrShipped(resPath), clip => PlayMusic(clip, isLoop, fadeInTime)));

    /// <summary>Fades the music to a share of its volume, as for a dialogue; a scale of 1 brings it back.</summary>
    public void FadeBgm(float scale, float fadeTime)
    {
        if (music2d.OrNull() is not { } music)
            return;
        musicFadeInTweener?.Kill();
        musicFadeInTweener = Tweens.Float(music.Volume, MusicVolume * scale, fadeTime, volume => music.Volume = volume)
            .SetTarget(music);
    }

    public void StopPlayMusic2D() => Silence(music2d);

    private static IEnumerator GetAudioClipFromRawRes(string path, Action<AudioClip?> arrived)
    {
        var format = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".mp3" => AudioFormat.Mp3,
            ".ogg" => AudioFormat.OggVorbis,
            _ => AudioFormat.Unspecified,
        };
        var request = new AudioRequest(path, format, streamed: true);
        yield return request;
        Logger.LogSys($"GetAudioClipFromRawRes:{path} www.error:{request.Error} AudioClip:{request.Clip}");
        arrived(request.Clip);
    }

    private void PlayMusic(AudioClip? clip, bool isLoop, float fadeInTime)
    {
        Prepare(music2d ??= New2DSource(), clip, MusicVolume, musicMute, isLoop).Play();
        if (fadeInTime > 0)
        {
            music2d.Volume = 0;
            FadeBgm(1, fadeInTime);
        }
    }
}
