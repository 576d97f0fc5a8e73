using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tembra;

public sealed partial class ParticleEmitter
{
    private static readonly RandomSource seeds = new();

    // Each emitter has a generator of its own, so that emitters may give birth at once and in any order; and not the
    // shared one, since what scripts draw from that must not depend on which effects are showing.
    private readonly RandomSource random = new(seeds.Range(int.MinValue, int.MaxValue));

    private Particle[] particles = [];

    // How many particles the last step left that are yet to be measured, and the size curve that the step went by.
    private int unmeasured;
    private Curve? measuredSize;

    // Whether a camera has asked for the reach since the last step. One that sees the emitter asks in every frame, and
    // then the step measures, while the particles are at hand and on whichever thread takes the step.
    private bool isWatched;
    private ReachResult reached;

    // Where the last step found the emitter, unless it has played again since. Plain numbers, since they are then laid
    // out among the fields that every step reads; a vector would go to the end of the object, with what births need.
    private float lastX, lastY, lastZ;
    private bool hasLastPosition;
    private EmitterPose pose;

    /// <summary>The part of a particle that the rate has earned so far.</summary>
    private float owed;

    /// <summary>The oldest first.</summary>
    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    internal int Capacity => particles.Length;

    internal Vector3 ParticleScale => Pose.Scale;

    internal Matrix4 SimulationToWorld => Space == Space.World ? Matrix4.Identity : EmitterToWorld;

    /// <summary>In the space of the simulation, around the particles' centres.</summary>
    internal Bounds Extent => Reached.Extent;

    internal float LargestSize => Reached.Size;

    internal float HighestSpeed => Reached.Speed;

    /// <summary>
    /// The reach of the particles that the last step left. Only a camera that sees the emitter's layer asks, and only
    /// while there are particles, so it is worked out when first asked for, unless the step saw that it would be: until
    /// the next step nothing moves them.
    /// </summary>
    private ref readonly ReachResult Reached
    {
        get
        {
            isWatched = true;
            Measure();
            return ref reached;
        }
    }

    private Matrix4 EmitterToWorld => Pose.ToWorld;

    private Vector3? LastPosition
    {
        get => hasLastPosition ? new Vector3(lastX, lastY, lastZ) : null;
        set => (hasLastPosition, lastX, lastY, lastZ) = value is { } place ? (true, place.x, place.y, place.z) : default;
    }

    private void Measure()
    {
        if (unmeasured == 0)
            return;
        var reach = new Reach(measuredSize);
        foreach (ref readonly var particle in particles.AsSpan(0, unmeasured))
            reach.Include(particle);
        (reached, unmeasured, measuredSize) = (reach.Result, 0, null);
    }

    /// <summary>Read several times a frame, by the step, the cameras' culling and the layout of quads.</summary>
    private ref readonly EmitterPose Pose
    {
        get
        {
            var transform = Transform;
            if (pose.Version != transform.PoseVersion || pose.Scaling != Scaling || !pose.IsSet)
            {
                var (world, rotation) = transform.WorldPose;
                var scale = Scaling switch
                {
                    ParticleScaling.Own => transform.LocalScale,
                    ParticleScaling.Hierarchy => Transform.LossyScaleOf(world, rotation),
                    _ => Vector3.One,
                };
                var toWorld = Matrix4.Compose(world.Translation, rotation, scale);
                pose = new(true, transform.PoseVersion, Scaling, scale, toWorld);
            }
            return ref pose;
        }
    }

    /// <summary>Makes the emitter draw the numbers that any other one seeded alike draws.</summary>
    internal void Reseed(int seed) => random.Reseed(seed);

    internal float SizeOf(in Particle particle) => SizeOf(particle, SizeOverLife);

    private static float SizeOf(in Particle particle, Curve? overLife) =>
        particle.Size * (overLife?.Evaluate(particle.LifeShare) ?? 1);

    /// <summary>Changes nothing but this emitter's own state, so emitters may take their steps at once.</summary>
    private void Step(int slot)
    {
        playSlot = slot;
        FetchAhead();
        if (IsPlaying && Time.DeltaTime * SimulationSpeed is var seconds and > 0)
        {
            var frame = BeginStep(seconds);
            AgeParticles(frame);
            if (isRunning)
                RunCycle(frame);
            if (ParticleCount > 0)
                (unmeasured, measuredSize) = (ParticleCount, SizeOverLife);
            if (isWatched)
                Measure();
            isWatched = false;
        }
        if (!IsPlaying)
            resting[playSlot] = true;
    }

    /// <summary>
    /// The emitters in play lie all over memory, and their steps are short, so that most of a step would be spent
    /// waiting for memory. A few places ahead, the parts of the coming emitters are asked for in stages, each once the
    /// part that leads to it has had time to arrive.
    /// </summary>
    private void FetchAhead()
    {
        var list = inPlay.Items;
        // The fields that every step reads come first in the object, within its first four lines, and what births
        // alone need after them: the ranges in the fifth line, then the pose, which ends in the seventh.
        if (playSlot + 8 < list.Count)
            CacheHint.Fetch(list[playSlot + 8], lines: 4);
        if (playSlot + 4 < list.Count && list[playSlot + 4] is var soon)
        {
            // All of the particles, as far as a few dozen lines go: the hardware only follows a stream once it has
            // missed a few lines of it, and most emitters hold no more than that.
            CacheHint.Fetch(soon.particles, soon.ParticleCount, mostLines: 24);
            // Most emitters in a battle have stopped and only age what they left, which needs none of these: asking
            // for them anyway takes the memory's time from those that do. Only births in the world and a pull in the
            // world read the pose.
            if (soon.NeedsTransform)
                CacheHint.Fetch(soon.Owner, lines: 2);
            bool isPosed = soon.Space == Space.World && soon.NeedsTransform;
            if (soon.isRunning || isPosed)
                CacheHint.Fetch(soon, lines: isPosed ? 3 : 1, firstLine: 4);
            if (soon.isRunning)
            {
                CacheHint.Fetch(soon.Bursts);
                CacheHint.Fetch(soon.random);
            }
        }
        if (playSlot + 2 < list.Count && list[playSlot + 2] is { NeedsTransform: true } after)
            CacheHint.Fetch(after.Owner.Transform, lines: 4);
        if (playSlot + 1 < list.Count && list[playSlot + 1] is { NeedsTransform: true } next)
            next.Owner.Transform.FetchParent();
    }

    /// <summary>Whether the step reads the transform: to give birth, or for a pull that may turn or scale with it.</summary>
    private bool NeedsTransform => isRunning || Gravity != 0;

    /// <summary>What is the same for all particles in one step.</summary>
    private Frame BeginStep(float seconds)
    {
        var pull = Gravity == 0 ? Vector3.Zero
            : Space == Space.World ? Vector3.Down * (Gravity * MathF.Abs(Pose.Scale.y))
            : Transform.InverseTransformDirection(Vector3.Down) * Gravity;
        // Only births use the way moved, and an emitter that has stopped gives none: it runs again only through a
        // play, which forgets the last place. So a stopped emitter, the most common kind, spares its transform.
        if (!isRunning)
            return new Frame(seconds, pull, Vector3.Zero);

        // The place alone is the transform's, worked out already: the whole pose is the dearest part of a moving
        // emitter's step, and only births and the pull in a simulation in the world need it.
        var place = Transform.Position;
        var moved = place - (LastPosition ?? place);
        LastPosition = place;
        return new Frame(seconds, pull, moved);
    }

    private void AgeParticles(in Frame frame)
    {
        var (seconds, pull) = (frame.Seconds, frame.Pull);
        float slowing = Slowing(seconds);
        var live = particles.AsSpan(0, ParticleCount);
        ParticleCount = Vector128.IsHardwareAccelerated
            ? AgeAsVectors(live, seconds, pull, slowing)
            : AgeOneByOne(live, seconds, pull, slowing);
    }

    /// <summary>Gives how many are left alive, moved up to the start in their order.</summary>
    internal static int AgeOneByOne(Span<Particle> live, float seconds, Vector3 pull, float slowing)
    {
        int kept = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref var particle = ref live[i];
            if (!Advance(ref particle, seconds, pull, slowing))
                continue;
            if (kept < i)
                live[kept] = particle;
            kept++;
        }
        return kept;
    }

    /// <summary>
    /// As <see cref="AgeOneByOne"/>, with the place and the speed each worked out as one vector, in the same operations
    /// in the same order, so to the same bits. A particle is read whole as three vectors that overlap, and written
    /// whole to its new place, where the written vectors overlap in the same way: each writes over the part of the one
    /// before it that was not its own.
    /// </summary>
    internal static int AgeAsVectors(Span<Particle> live, float seconds, Vector3 pull, float slowing)
    {
        const int VelocityAt = 12, LifetimeAt = 28;
        var (slow, drop, half) = (Vector128.Create(slowing), Vector128.Create(pull.x * seconds, pull.y * seconds,
            pull.z * seconds, 0), Vector128.Create(seconds / 2));
        ref byte start = ref Unsafe.As<Particle, byte>(ref MemoryMarshal.GetReference(live));
        int kept = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref byte from = ref Unsafe.Add(ref start, i * Unsafe.SizeOf<Particle>());
            // The place and the first of the speed; the speed and the age; the lifetime, size, rotation and spin.
            var place = Vector128.LoadUnsafe(ref from).AsSingle();
            var speed = Vector128.LoadUnsafe(ref Unsafe.Add(ref from, VelocityAt)).AsSingle();
            var rest = Vector128.LoadUnsafe(ref Unsafe.Add(ref from, LifetimeAt)).AsSingle();

            var velocity = speed * slow + drop;
            place += (speed + velocity) * half;
            float age = speed.GetElement(3) + seconds;
            float rotation = rest.GetElement(2) + rest.GetElement(3) * seconds;

            ref byte to = ref Unsafe.Add(ref start, kept * Unsafe.SizeOf<Particle>());
            place.AsByte().StoreUnsafe(ref to);
            velocity.WithElement(3, age).AsByte().StoreUnsafe(ref Unsafe.Add(ref to, VelocityAt));
            rest.WithElement(2, rotation).AsByte().StoreUnsafe(ref Unsafe.Add(ref to, LifetimeAt));
            if (age < rest.GetElement(0))
                kept++;
        }
        return kept;
    }

    /// <summary>What is left of a speed after so many seconds. Most emitters have no drag, and spare the exponential.</summary>
    private float Slowing(float seconds) => Drag == 0 ? 1 : MathF.Exp(-Drag * seconds);

    /// <summary>False once the particle is dead.</summary>
    private static bool Advance(ref Particle particle, float seconds, Vector3 pull, float slowing)
    {
        var velocity = particle.Velocity * slowing + pull * seconds;
        particle.Position += (particle.Velocity + velocity) * (seconds / 2);
        particle.Velocity = velocity;
        particle.Rotation += particle.Spin * seconds;
        particle.Age += seconds;
        return particle.Age < particle.Lifetime;
    }

    private void RunCycle(in Frame frame)
    {
        double from = Math.Max(0, elapsed - Delay);
        elapsed += frame.Seconds;
        double now = elapsed - Delay, until = Loop ? now : Math.Min(now, Duration);
        isRunning = Loop || now < Duration;
        if (!EmissionEnabled || until <= from)
            return;

        foreach (var burst in Bursts)
        {
            if (burst.Time >= Duration)
                continue;
            double first = burst.Time + Math.Ceiling((from - burst.Time) / Duration) * Duration;
            for (double time = first; time < until; time += Duration)
                Emit(burst.Count, age: 0, frame);
        }

        // Each is born at its own moment within the frame, or a fast emitter would leave a row of clumps.
        owed += Math.Max(0, Rate) * (float)(until - from);
        owed = Math.Min(owed, MaxParticles + 1f);
        while (owed >= 1)
            Emit(1, (float)(now - until) + --owed / Math.Max(Rate, float.Epsilon), frame);
    }

    private void Emit(int count, float age, in Frame frame)
    {
        count = Math.Min(count, MaxParticles - ParticleCount);
        if (ParticleCount + count > particles.Length)
            Array.Resize(ref particles, Math.Max(ParticleCount + count, Math.Max(MostAlive(), particles.Length * 2)));

        var toWorld = count > 0 && Space == Space.World ? Pose.ToWorld : default;
        for (int i = 0; i < count; i++)
        {
            var particle = NewParticle();
            if (Space == Space.World)
            {
                var movedSince = frame.Moved * (age / frame.Seconds);
                particle.Position = toWorld.TransformPoint(particle.Position) - movedSince;
                particle.Velocity = toWorld.TransformVector(particle.Velocity);
            }
            if (Advance(ref particle, age, frame.Pull, Slowing(age)))
                particles[ParticleCount++] = particle;
        }
    }

    /// <summary>Room for these is made at once, so that a chance peak never allocates in a running effect.</summary>
    private int MostAlive()
    {
        float most = Math.Max(0, Rate) * Lifetime.Max + 1;
        foreach (var burst in Bursts)
            most += burst.Count * (Loop ? MathF.Floor(Lifetime.Max / Duration) + 1 : 1);
        return (int)Math.Min(MathF.Ceiling(most), MaxParticles);
    }

    private Particle NewParticle()
    {
        var (place, direction) = PickFromShape();
        return new Particle
        {
            Position = Scaling == ParticleScaling.Shape ? Vector3.Scale(place, Transform.LossyScale) : place,
            Velocity = direction * (Speed.Pick(random) * SpeedMultiplier),
            Lifetime = Lifetime.Pick(random),
            Size = Size.Pick(random) * SizeMultiplier,
            Rotation = Rotation.Pick(random) * RotationMultiplier,
            Spin = Spin.Pick(random),
        };
    }

    private (Vector3 Place, Vector3 Direction) PickFromShape()
    {
        if (Shape == EmitterShape.Box)
            return (Vector3.Scale(BoxSize, new(Centred(), Centred(), Centred())), Vector3.Up);
        if (Shape == EmitterShape.Sphere)
        {
            var direction = random.OnUnitSphere();
            return (direction * (Radius * (Hollow ? 1 : MathF.Cbrt(random.Value()))), direction);
        }

        var around = random.OnUnitCircle();
        var outward = new Vector3(around.x, 0, around.y);
        float reach = Hollow ? 1 : MathF.Sqrt(random.Value());
        var (sin, cos) = MathF.SinCos(ConeAngle * Maths.DegToRad * reach);
        return (outward * (Radius * reach), Shape == EmitterShape.Circle ? outward : outward * sin + Vector3.Up * cos);

        float Centred() => random.Value() - 0.5f;
    }

    /// <summary>The emitter's scale and place, as they were at one version of its transform's pose.</summary>
    private readonly record struct EmitterPose(
        bool IsSet, int Version, ParticleScaling Scaling, Vector3 Scale, Matrix4 ToWorld);

    /// <summary>What is the same for all particles in one step.</summary>
    private readonly record struct Frame(float Seconds, Vector3 Pull, Vector3 Moved);

    /// <summary>The box around the particles' centres, their largest size and their highest speed.</summary>
    private readonly record struct ReachResult(Bounds Extent, float Size, float Speed);

    /// <summary>The box around the particles so far, their largest size and their highest speed.</summary>
    private struct Reach(Curve? sizeOverLife)
    {
        private Vector3 min, max;
        private float size, speedSquared;
        private bool any;

        public readonly ReachResult Result => new(Bounds.FromCorners(min, max), size, MathF.Sqrt(speedSquared));

        public void Include(in Particle particle)
        {
            if (!any)
                (min, max, any) = (particle.Position, particle.Position, true);
            (min, max) = (Vector3.Min(min, particle.Position), Vector3.Max(max, particle.Position));
            size = Math.Max(size, SizeOf(particle, sizeOverLife));
            speedSquared = Math.Max(speedSquared, particle.Velocity.LengthSquared);
        }
    }
}
