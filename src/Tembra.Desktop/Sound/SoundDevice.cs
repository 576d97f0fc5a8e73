using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tembra.Desktop;

/// <summary>Connects the engine's mixer and microphone to the machine's default devices while it is open.</summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    private const int BlockSamples = 1024;

    private readonly SDL_AudioStream* speakers;
    private GCHandle<Mixer> mixer = new(new Mixer());

    private SoundDevice()
    {
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = Mixer.SampleRate };
        speakers = SDL_OpenAudioDeviceStream(
            SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Mixer>.ToIntPtr(mixer));
        if (speakers == null)
            ReportSilence();
        else if (SDL_ResumeAudioStreamDevice(speakers))
            Mixer.Current = mixer.Target;
        Microphone.OpenCapture = SoundCapture.Open;
    }

    /// <summary>Whether the environment tells SDL to play to a file and record from one, and use no device.</summary>
    public static bool UsesFiles => Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") == "disk";

    /// <summary>Null on a machine without sound, where the game runs all the same.</summary>
    public static SoundDevice? Open()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return new SoundDevice();
        ReportSilence();
        return null;
    }

    public void Dispose()
    {
        (Mixer.Current, Microphone.OpenCapture) = (null, null);
        // This waits for the device's thread, after which the mixer can be let go.
        if (speakers != null)
            SDL_DestroyAudioStream(speakers);
        mixer.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private static void ReportSilence() => Log.Info($"Playing without sound: {SDL_GetError()}");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint mixer, SDL_AudioStream* stream, int neededBytes, int totalBytes)
    {
        float* block = stackalloc float[BlockSamples];
        for (; neededBytes > 0; neededBytes -= BlockSamples * sizeof(float))
        {
            GCHandle<Mixer>.FromIntPtr(mixer).Target.Mix(new Span<float>(block, BlockSamples));
            SDL_PutAudioStreamData(stream, (nint)block, BlockSamples * sizeof(float));
        }
    }
}
