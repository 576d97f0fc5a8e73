namespace Tembra;

/// <summary>
/// Gives birth to particles and moves them, for the <see cref="ParticleRenderer"/> beside it to draw. It emits for one
/// cycle after its delay, or for ever if it loops, and plays until the last particle has died.
/// </summary>
[Requires(typeof(ParticleRenderer))]
public sealed partial class ParticleEmitter : Component, IInPlay
{
    /// <summary>Below this many emitters, or particles, waking worker threads costs more than it saves.</summary>
    private const int FewestToShare = 128, FewestParticlesToShare = 2048;

    /// <summary>
    /// The enabled emitters that were playing when last seen, in the order of memory: each steps apart from the others.
    /// One that has finished or been paused leaves after its next step, so that a crowd of spent effects costs nothing.
    /// </summary>
    private static readonly PlayList<ParticleEmitter> inPlay = new();

    /// <summary>By place in <see cref="inPlay"/>: those that found themselves at rest in this step.</summary>
    private static bool[] resting = [];

    /// <summary>Where this emitter stands in the list of those in play, or -1.</summary>
    private int playSlot = -1;

    int IInPlay.PlaySlot { get => playSlot; set => playSlot = value; }

    private double elapsed;
    private bool isRunning;

    /// <summary>The seconds of one cycle.</summary>
    [Stored] public float Duration { get; set => field = Math.Max(0.01f, value); } = 1;

    [Stored] public bool Loop { get; set; } = true;

    /// <summary>The seconds between playing and the first cycle.</summary>
    [Stored] public float Delay { get; set; }

    [Stored] public bool PlayOnEnable { get; set; } = true;

    [Stored] public float SimulationSpeed { get; set; } = 1;

    /// <summary>Whether particles move on with the emitter, or stay behind in the world.</summary>
    [Stored] public Space Space { get; set; } = Space.Self;

    [Stored] public ParticleScaling Scaling { get; set; }

    /// <summary>While this is off the cycle goes on and live particles finish, but none is born.</summary>
    [Stored] public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles a second.</summary>
    [Stored] public float Rate { get; set; }

    [Stored] public ParticleBurst[] Bursts { get; set; } = [];

    [Stored] public int MaxParticles { get; set; } = 1000;

    [Stored] public EmitterShape Shape { get; set; }

    [Stored] public float Radius { get; set; }

    /// <summary>Whether particles are born on the rim or the surface of a round shape only.</summary>
    [Stored] public bool Hollow { get; set; }

    /// <summary>In degrees from the axis.</summary>
    [Stored] public float ConeAngle { get; set; } = 25;

    [Stored] public Vector3 BoxSize { get; set; } = Vector3.One;

    [Stored] public FloatRange Lifetime { get; set; } = 1;

    [Stored] public FloatRange Size { get; set; } = 1;

    [Stored] public FloatRange Speed { get; set; }

    /// <summary>At birth, in degrees.</summary>
    [Stored] public FloatRange Rotation { get; set; }

    /// <summary>In degrees a second.</summary>
    [Stored] public FloatRange Spin { get; set; }

    [Stored] public float SizeMultiplier { get; set; } = 1;

    [Stored] public float SpeedMultiplier { get; set; } = 1;

    [Stored] public float RotationMultiplier { get; set; } = 1;

    /// <summary>The pull towards the world's ground; below 0, particles rise.</summary>
    [Stored] public float Gravity { get; set; }

    /// <summary>How fast particles slow down: 1 takes about two thirds of the speed in a second.</summary>
    [Stored] public float Drag { get; set; }

    [Stored] public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour, from birth at 0 to death at 1.</summary>
    [Stored] public Gradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the size, from birth at 0 to death at 1.</summary>
    [Stored] public Curve? SizeOverLife { get; set; }

    /// <summary>
    /// The seconds since playing began, the delay included. Bursts after a time that is set come again.
    /// </summary>
    public float Elapsed { get => (float)elapsed; set => elapsed = value; }

    public int ParticleCount { get; private set; }

    public bool IsPlaying => !IsPaused && (isRunning || ParticleCount > 0);

    public bool IsPaused { get; private set; }

    /// <summary>Goes on after a pause, or begins again after a stop or the end. Otherwise nothing changes.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, static emitter => emitter.PlayAlone());

    public void Pause(bool withChildren = true) =>
        Apply(withChildren, static emitter => emitter.IsPaused |= emitter.IsPlaying);

    /// <summary>Ends the emission. Live particles finish.</summary>
    public void Stop(bool withChildren = true) =>
        Apply(withChildren, static emitter => emitter.isRunning = emitter.IsPaused = false);

    /// <summary>Takes away the live particles. The emission goes on.</summary>
    public void Clear(bool withChildren = true) => Apply(withChildren, static emitter =>
    {
        emitter.ParticleCount = 0;
        emitter.IsPaused &= emitter.isRunning;
        emitter.LastPosition = null;
    });

    /// <summary>
    /// Steps every emitter in play, and the trails too, in one round of the worker threads when there are many. A step
    /// touches only its own emitter or trail, so the result is that of a loop over them, in any order.
    /// </summary>
    internal static void StepAll()
    {
        // Each step learns its new place in the list, while it has its emitter or trail at hand.
        inPlay.Order();
        TrailRenderer.InPlay.Order();
        var (emitters, trails) = (inPlay.Items, TrailRenderer.InPlay.Items);
        if (resting.Length < emitters.Count)
            Array.Resize(ref resting, Math.Max(emitters.Count, resting.Length * 2));
        try
        {
            Workers.ForEach(
                emitters, static (emitter, slot) => emitter.Step(slot), IsWorthSharing() ? 2 : int.MaxValue,
                trails, static (trail, slot) => trail.Step(slot), TrailRenderer.FewestToShare);
        }
        catch
        {
            // After a failure the rest are left without a step, and so without their new places.
            inPlay.Renumber();
            TrailRenderer.InPlay.Renumber();
            throw;
        }
        finally
        {
            var atRest = resting.AsSpan(0, emitters.Count);
            for (int slot = atRest.LastIndexOf(true); slot >= 0; slot = atRest[..slot].LastIndexOf(true))
            {
                atRest[slot] = false;
                emitters[slot].LeavePlay();
            }
        }
    }

    private static bool IsWorthSharing()
    {
        var emitters = inPlay.Items;
        if (emitters.Count >= FewestToShare)
            return true;
        int living = 0;
        foreach (var emitter in emitters)
            living += emitter.ParticleCount;
        return living >= FewestParticlesToShare;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            PlayAlone();
        JoinPlayIfPlaying();
    }

    protected override void OnDisable()
    {
        LeavePlay();
        (isRunning, IsPaused, ParticleCount) = (false, false, 0);
    }

    private void JoinPlayIfPlaying()
    {
        if (IsPlaying && IsActiveAndEnabled)
            inPlay.Join(this);
    }

    private void LeavePlay() => inPlay.Leave(this);

    private void PlayAlone()
    {
        if (!isRunning && !IsPaused)
            (isRunning, elapsed, owed) = (true, 0, 0);
        if (IsPaused || elapsed == 0)
            LastPosition = null;
        IsPaused = false;
    }

    private void Apply(bool withChildren, Action<ParticleEmitter> change)
    {
        ThrowIfDestroyed();
        change(this);
        JoinPlayIfPlaying();
        if (!withChildren)
            return;

        using var loan = ScratchList<ParticleEmitter>.Borrow(out var family);
        GetComponentsInChildren(includeInactive: true, family);
        foreach (var emitter in family)
        {
            if (emitter != this)
            {
                change(emitter);
                emitter.JoinPlayIfPlaying();
            }
        }
    }
}
