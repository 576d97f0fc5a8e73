/*
 * Records mono float samples from the default microphone through an SDL audio stream. Open returns
 * null when no device opens; otherwise Read takes what SDL has gathered, and Dispose closes the
 * stream along with its device.
 */
using SDL;
using static SDL.SDL3;

namespace Tembra.Desktop;

/// <summary>The default recording device. SDL converts what it records, and keeps it until it is read.</summary>
internal sealed unsafe class SoundCapture : ISoundCapture
{
    private SDL_AudioStream* stream;

    private SoundCapture(SDL_AudioStream* stream) => this.stream = stream;

    public static ISoundCapture? Open(int sampleRate)
    {
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = sampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null, 0);
        if (stream == null)
        {
            Log.Warning($"Recording silence, as there is no microphone: {SDL_GetError()}");
            return null;
        }
        // SDL opens such a device paused, and would record nothing without this.
        SDL_ResumeAudioStreamDevice(stream);
        return new SoundCapture(stream);
    }

    public int Read(Span<float> samples)
    {
        fixed (float* first = samples)
        {
            int bytes = SDL_GetAudioStreamData(stream, (nint)first, samples.Length * sizeof(float));
            // SDL returns -1 on failure, which counts as no samples; 4096 bytes count as 1024.
            return Math.Max(0, bytes) / sizeof(float);
        }
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        stream = null;
    }
}
