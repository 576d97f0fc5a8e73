using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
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
    /// Begins to open the device on a thread of its own, since trying driver after driver takes a while that the
    /// caller can use. Nothing else may call SDL until <see cref="Opening.Finish"/>.
    /// </summary>
    public static Opening OpenSoon()
    {
        // SDL takes the first thread that starts a part of it for the main one, and the window must be opened there.
        SDL_SetMainReady();
        var opening = new Opening();
        opening.Start();
        return opening;
    }

    /// <summary>Tries each of SDL's sound drivers in turn, or the one that the environment names.</summary>
    /// <param name="silence">What to tell when none opens.</param>
    private static SoundDevice? Open(out string? silence)
    {
        silence = null;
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
        silence = failures.Count == 0
            ? "Playing without sound: SDL has no sound driver"
            : $"Playing without sound. No sound device opened; tried {string.Join(", ", failures)}";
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

    /// <summary>A device on its way; see <see cref="OpenSoon"/>.</summary>
    public sealed class Opening
    {
        private readonly Thread thread;
        private SoundDevice? device;
        private string? silence;
        private Exception? failure;

        internal Opening() => thread = new Thread(Run) { Name = "Sound opening", IsBackground = true };

        /// <summary>
        /// Waits until the device is open, or known not to be; then SDL is the caller's again. Null on a machine
        /// without sound, where the game runs all the same.
        /// </summary>
        public SoundDevice? Finish()
        {
            thread.Join();
            if (failure is not null)
                ExceptionDispatchInfo.Throw(failure);
            return device;
        }

        /// <summary>Tells, on the caller's thread, of a start without sound.</summary>
        public void Report()
        {
            if (Finish() is null && silence is not null)
                Log.Info(silence);
        }

        /// <summary>Waits for a device that is no longer wanted, and closes it.</summary>
        public void Abandon()
        {
            thread.Join();
            device?.Dispose();
        }

        internal void Start() => thread.Start();

        private void Run()
        {
            try
            {
                device = Open(out silence);
            }
            catch (Exception caught)
            {
                failure = caught;
            }
        }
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
