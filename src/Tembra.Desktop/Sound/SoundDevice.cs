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
    private GCHandle<Mixer> mixer;

    private SoundDevice(SDL_AudioStream* speakers, GCHandle<Mixer> mixer)
    {
        this.speakers = speakers;
        this.mixer = mixer;
        if (SDL_ResumeAudioStreamDevice(speakers))
            Mixer.Current = mixer.Target;
        Microphone.OpenCapture = SoundCapture.Open;
    }

    /// <summary>Whether the environment tells SDL to play to a file and record from one, and use no device.</summary>
    public static bool UsesFiles => Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") == "disk";

    /// <summary>
    /// Tries each of SDL's sound drivers in turn, or the one that the environment names. Null on a machine without
    /// sound, where the game runs all the same.
    /// </summary>
    public static SoundDevice? Open()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        var mixer = new GCHandle<Mixer>(new Mixer());
        var failures = new List<string>();
        using (QuietStandardError.Begin())
        {
            foreach (string? driver in Drivers())
            {
                if (driver is not null)
                    SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
                if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
                {
                    var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = Mixer.SampleRate };
                    var speakers = SDL_OpenAudioDeviceStream(
                        SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Mixer>.ToIntPtr(mixer));
                    if (speakers != null)
                        return new SoundDevice(speakers, mixer);
                    failures.Add($"{Name(driver)} ({SDL_GetError()})");
                    SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                }
                else
                {
                    failures.Add($"{Name(driver)} ({SDL_GetError()})");
                }
            }
        }
        mixer.Dispose();
        Log.Info(failures.Count == 0
            ? "Playing without sound: SDL has no sound driver"
            : $"Playing without sound. No sound device opened; tried {string.Join(", ", failures)}");
        return null;
    }

    public void Dispose()
    {
        (Mixer.Current, Microphone.OpenCapture) = (null, null);
        // This waits for the device's thread, after which the mixer can be let go.
        SDL_DestroyAudioStream(speakers);
        mixer.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private static string? Name(string? driver) => driver ?? Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER");

    /// <summary>Null stands for the one that the environment names. Those that play to nowhere are left out.</summary>
    private static IEnumerable<string?> Drivers()
    {
        if (Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") is { Length: > 0 })
            return [null];
        return Enumerable.Range(0, SDL_GetNumAudioDrivers()).Select(SDL_GetAudioDriver)
            .Where(driver => driver is not (null or "dummy" or "disk"));
    }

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
