namespace Tembra;

/// <summary>
/// Plays a clip, flat or from its object's place. Whether it is playing follows the engine's unscaled clock and not
/// the sound device, so a game behaves the same without one.
/// </summary>
public sealed class SoundSource : Component
{
    // Frame times that add up to a delay on paper fall short of it as floats.
    private const double Tolerance = 1e-5;

    private static readonly CallList<SoundSource> Busy = new();

    private Phase phase;
    private double clock;
    private int clockFrame;
    private Voice? voice;

    /// <summary>Where a source is in playing its clip.</summary>
    private enum Phase : byte
    {
        Idle,

        /// <summary>For its delay to pass, or its clip to load.</summary>
        Waiting,
        Sounding,
    }

    /// <summary>Another clip stops the source.</summary>
    [Stored]
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    [Stored] public bool PlayOnEnable { get; set; } = true;

    [Stored] public bool Loop { get; set; }

    /// <summary>From 0 to 1.</summary>
    [Stored] public float Volume { get; set => field = ToUnit(value); } = 1;

    /// <summary>A muted source plays on, unheard.</summary>
    [Stored] public bool Mute { get; set; }

    /// <summary>0 sounds the same everywhere; 1 fades with distance and comes from the object's side.</summary>
    [Stored] public float Spatial { get; set => field = ToUnit(value); }

    [Stored] public Rolloff Rolloff { get; set; }

    /// <summary>Up to here a 3D sound has its full volume.</summary>
    [Stored] public float NearDistance { get; set; } = 5;

    /// <summary>From here on a 3D sound fades no further.</summary>
    [Stored] public float FarDistance { get; set; } = 500;

    /// <summary>True during the delay too.</summary>
    public bool IsPlaying => phase != Phase.Idle;

    /// <summary>The seconds of the clip that have been played, in this round of a loop.</summary>
    public float Elapsed => phase == Phase.Sounding ? (float)clock : 0;

    /// <summary>Plays the clip from its start. Nothing happens without a clip, or while the source is off.</summary>
    public void Play(float delay = 0)
    {
        ThrowIfDestroyed();
        Stop();
        if (!IsActiveAndEnabled || Clip.OrNull() is null or { LoadState: AudioLoadState.Failed })
            return;
        (phase, clock, clockFrame) = (Phase.Waiting, delay > 0 ? -delay : 0, Time.FrameCount);
        Busy.Add(this);
    }

    public void Stop()
    {
        voice?.Stop();
        (phase, voice) = (Phase.Idle, null);
        Busy.Remove(this);
    }

    internal static void StepAll()
    {
        var ears = Busy.Count > 0 && Mixer.Current is not null ? SoundListener.Ears : null;
        foreach (var source in Busy)
            source.Step(ears);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    private static float ToUnit(float value) => value > 0 ? Math.Min(value, 1) : 0;

    private void Step(Transform? ears)
    {
        if (clockFrame != Time.FrameCount)
            clock += Time.UnscaledDeltaTime;

        if (Clip.OrNull() is null or { LoadState: AudioLoadState.Failed })
            Stop();
        else if (phase == Phase.Waiting && clock + Tolerance >= 0 && Clip!.Data is { } sound)
            Begin(sound, ears);
        else if (phase == Phase.Sounding && clock + Tolerance >= Clip!.Length)
            (phase, clock) = Loop ? (phase, clock % Clip.Length) : (Phase.Idle, 0);

        // The device runs a little behind the clock, so a voice is left to reach its own end.
        voice?.Steer(Gain(ears), Loop && IsPlaying);
        if (!IsPlaying && voice is not { HasEnded: false })
            Stop();
    }

    // Not in Play: what the caller sets afterwards, such as the 0 of a fade-in, must hold from the first sample on.
    private void Begin(SoundData sound, Transform? ears)
    {
        (phase, clock) = (Phase.Sounding, 0);
        if (Mixer.Current is not { } mixer)
            return;
        voice = new Voice(sound, Gain(ears));
        voice.Steer(Gain(ears), Loop);
        mixer.Add(voice);
    }

    /// <summary>For the left ear in x, for the right one in y.</summary>
    private Vector2 Gain(Transform? ears)
    {
        float volume = Mute ? 0 : Volume;
        if (Spatial == 0 || ears is null)
            return new Vector2(volume, volume);

        var offset = Transform.Position - ears.Position;
        float distance = offset.Length;
        // Close by, the sound moves to the middle, or it would leap from ear to ear as the listener passes through it.
        float side = Vector3.Dot(offset, ears.Right) / Math.Max(distance, 1);
        float loudness = LoudnessAt(distance);
        return new Vector2(ToEar(1 - side), ToEar(1 + side));

        float ToEar(float share) => volume * float.Lerp(1, ToUnit(loudness * ToUnit(share)), Spatial);
    }

    private float LoudnessAt(float distance) =>
        distance <= NearDistance ? 1
        : Rolloff == Rolloff.Inverse ? NearDistance / Math.Min(distance, FarDistance)
        : distance >= FarDistance ? 0
        : (FarDistance - distance) / (FarDistance - NearDistance);
}
