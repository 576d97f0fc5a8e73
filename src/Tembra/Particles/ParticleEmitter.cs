namespace Tembra;

/// <summary>
/// Gives birth to particles and moves them, for the <see cref="ParticleRenderer"/> beside it to draw. It emits for one
/// cycle after its delay, or for ever if it loops, and plays until the last particle has died.
/// </summary>
[Requires(typeof(ParticleRenderer))]
public sealed partial class ParticleEmitter : Component
{
    /// <summary>Below this, waking worker threads to age the particles costs more than it saves.</summary>
    private const int FewestParticlesToShare = 2048;

    private static readonly CallList<ParticleEmitter> inPlay = new();
    private static readonly List<ParticleEmitter> stepping = [];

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
        emitter.lastPosition = null;
    });

    internal static void StepAll()
    {
        int living = 0;
        foreach (var emitter in inPlay)
        {
            if (emitter.IsPlaying && Time.DeltaTime * emitter.SimulationSpeed is var seconds and > 0)
            {
                emitter.BeginStep(seconds);
                stepping.Add(emitter);
                living += emitter.ParticleCount;
            }
        }

        try
        {
            if (living >= FewestParticlesToShare)
                Workers.ForEach(stepping, static emitter => emitter.AgeParticles());
            else
                stepping.ForEach(static emitter => emitter.AgeParticles());
            foreach (var emitter in stepping)
                emitter.EndStep();
        }
        finally
        {
            stepping.Clear();
        }
    }

    protected override void OnEnable()
    {
        inPlay.Add(this);
        if (PlayOnEnable)
            PlayAlone();
    }

    protected override void OnDisable()
    {
        inPlay.Remove(this);
        (isRunning, IsPaused, ParticleCount) = (false, false, 0);
    }

    private void PlayAlone()
    {
        if (!isRunning && !IsPaused)
            (isRunning, elapsed, owed) = (true, 0, 0);
        if (IsPaused || elapsed == 0)
            lastPosition = null;
        IsPaused = false;
    }

    private void Apply(bool withChildren, Action<ParticleEmitter> change)
    {
        ThrowIfDestroyed();
        change(this);
        if (!withChildren)
            return;

        using var loan = ScratchList<ParticleEmitter>.Borrow(out var family);
        GetComponentsInChildren(includeInactive: true, family);
        foreach (var emitter in family)
        {
            if (emitter != this)
                change(emitter);
        }
    }
}
