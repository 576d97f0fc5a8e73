/*
 * Runs particle emitters and trails through counted frames and checks births, deaths, playback,
 * space, scale, bounds and the quads laid out for drawing. Emitter makes the usual subject, and
 * Frames advances it, by 0.02 seconds a frame unless told otherwise; expected counts follow from
 * that step, the rate and the lifetime. Two tests instead compare two ways to one result: ageing
 * as vectors against one by one, and a crowd of emitters against single ones. These start from
 * equal copies or equal seeds, since the results must match exactly.
 */
using System.Runtime.InteropServices;

namespace Tembra.Tests;

/// <summary>The simulation of particles and trails.</summary>
public class EmitterTests : EngineTest
{
    /// <summary>
    /// One pass of 0.5 seconds at 21 a second gives 10.5, so 10 births, plus bursts of 3 and 2.
    /// When looping, about 1.25 seconds give 26, and the bursts at 0 and 0.2 come round three times
    /// each. The burst at 0.7 lies past the duration and must not fire.
    /// </summary>
    [Theory]
    [InlineData(false, 0.02f, 10 + 3 + 2)]
    [InlineData(false, 0.25f, 10 + 3 + 2)]
    [InlineData(true, 0.02f, 26 + 3 * 3 + 2 * 3)]
    [InlineData(true, 0.25f, 26 + 3 * 3 + 2 * 3)]
    public void RateAndBurstsFollowTheDelayAtAnyFrameTime(bool loop, float frameTime, int expected)
    {
        var emitter = Emitter(rate: 21, lifetime: 10);
        (emitter.Loop, emitter.Delay, emitter.Duration) = (loop, 0.25f, 0.5f);
        emitter.Bursts = [new(0, 3), new(0.2f, 2), new(0.7f, 100)];

        Frames(1, 0.2f);
        Assert.Equal(0, emitter.ParticleCount);
        Frames(1, 0.05f);
        // The cast drops half a frame: 62 frames of 0.02 seconds make 1.24, still enough for 26
        // births and the burst at 1.2.
        Frames((int)(1.25f / frameTime), frameTime);
        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 9f)]
    public void AgeingAsVectorsGivesTheBitsOfAgeingOneByOne(float drag, float gravity)
    {
        // Lifetimes about as long as the step, so that some die in each and the rest move up over them.
        var random = new RandomSource(7);
        // An odd count cannot be split evenly into vectors, so leftover particles are tested as
        // well. An age may start past its lifetime, and such a particle dies in the first step.
        var particles = Enumerable.Range(0, 203).Select(_ => new Particle
        {
            Position = random.OnUnitSphere() * 3,
            Velocity = random.OnUnitSphere() * random.Range(0, 11),
            Age = random.Range(0, 0.4f),
            Lifetime = random.Range(0.3f, 0.5f),
            Size = random.Value(),
            Rotation = random.Range(-180, 180),
            Spin = random.Range(-90, 90),
        }).ToArray();
        var (seconds, pull) = (0.05f, Vector3.Down * gravity);
        // The share of velocity kept over a step: 1 without drag, about 0.82 with a drag of 4.
        float slowing = MathF.Exp(-drag * seconds);

        Particle[] oneByOne = [.. particles], asVectors = [.. particles];
        for (int step = 0; step < 12; step++)
        {
            // The result counts the survivors, which stand at the front of the array; the rest is
            // cut off before the next step.
            int left = ParticleEmitter.AgeOneByOne(oneByOne, seconds, pull, slowing);
            Assert.Equal(left, ParticleEmitter.AgeAsVectors(asVectors, seconds, pull, slowing));
            (oneByOne, asVectors) = (oneByOne[..left], asVectors[..left]);
            // Comparing bytes is stricter than comparing floats, which takes 0 and -0 as equal.
            Assert.Equal(
                MemoryMarshal.AsBytes(oneByOne.AsSpan()).ToArray(), MemoryMarshal.AsBytes(asVectors.AsSpan()).ToArray());
        }
        // Twelve steps make 0.6 seconds, longer than any lifetime drawn above.
        Assert.Empty(oneByOne);
    }

    [Fact]
    public void LiveParticlesFinishAfterAStopAndWithTheEmissionOff()
    {
        ParticleEmitter stopped = Emitter(), switchedOff = Emitter();
        Frames(10);
        stopped.Stop();
        switchedOff.EmissionEnabled = false;
        Frames(10);
        // Ten births in 0.2 seconds, with one allowed for rounding; after 0.4 seconds none is old
        // enough to die.
        Assert.True(stopped is { IsPlaying: true, ParticleCount: >= 9 and <= 10 });
        Assert.Equal(stopped.ParticleCount, switchedOff.ParticleCount);

        // Another second takes the live particles past their lifetime. This ends the stopped
        // emitter, while the one with its emission off plays on empty.
        Frames(50);
        Assert.True(stopped is { IsPlaying: false, ParticleCount: 0 });
        Assert.True(switchedOff is { IsPlaying: true, ParticleCount: 0 });

        // A finished emitter starts again when told, and a stop ends a pause: the live particles go on to finish.
        stopped.Play();
        Frames(10);
        Assert.True(stopped is { IsPlaying: true, ParticleCount: >= 9 and <= 10 });
        stopped.Pause();
        Frames(10);
        // Ten frames since Play and none during the pause: 0.2 also shows that Play started the
        // time anew.
        Assert.Equal(0.2f, stopped.Elapsed, 0.001f);
        stopped.Stop();
        Frames(10);
        Assert.True(stopped is { IsPlaying: true, ParticleCount: >= 9 and <= 10 });
        Frames(50);
        Assert.True(stopped is { IsPlaying: false, ParticleCount: 0 });
    }

    [Fact]
    public void CommandsReachTheChildrenUnlessToldOtherwise()
    {
        ParticleEmitter parent = Emitter(), child = Emitter();
        child.Transform.SetParent(parent.Transform);
        Frames(10);
        parent.Pause();
        Frames(10);
        Assert.Equal(0.2f, child.Elapsed, 0.001f);

        parent.Play(withChildren: false);
        // At double speed ten frames add 0.4 to the 0.2 from before the pause.
        parent.SimulationSpeed = 2;
        Frames(10);
        Assert.Equal(0.6f, parent.Elapsed, 0.001f);
        Assert.True(child.IsPaused);

        parent.Clear();
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
    }

    [Theory]
    [InlineData(Space.Self, 0)]
    [InlineData(Space.World, 1)]
    public void WorldParticlesAreStrewnAlongTheWayAndLocalOnesComeAlong(Space space, float gap)
    {
        // 500 a second make 10 births a frame. The emitter moves 10 units in one frame, so in
        // world space its births lie 1 apart, while in its own space they share one place.
        var emitter = Emitter(rate: 500);
        emitter.Space = space;
        Frames();
        emitter.Clear();
        Frames();
        emitter.Transform.Position = new(10, 0, 0);
        Frames();

        var toWorld = emitter.SimulationToWorld;
        float[] places = [.. emitter.Particles.ToArray().Select(p => toWorld.TransformPoint(p.Position).x)];
        Assert.Equal(gap, places[^1] - places[^2], 0.01f);
        // The first particle was born before the move: it stays at 0 in world space, and is
        // carried to 10 in the emitter's own.
        Assert.Equal(space == Space.World ? 0 : 10, places[0], 0.01f);
    }

    [Fact]
    public void AWorldEmitterPlayedAgainAfterAMoveStrewsNothingAlongTheMove()
    {
        var emitter = Emitter(rate: 500, lifetime: 10);
        emitter.Space = Space.World;
        Frames(5);
        emitter.Stop();
        Frames(5);
        emitter.Transform.Position = new(10, 0, 0);
        Frames();
        emitter.Play();
        // New particles are added behind the old, and a lifetime of 10 keeps the old ones alive,
        // so those from this index on were born after the move.
        int before = emitter.ParticleCount;
        Frames();

        var born = emitter.Particles.ToArray()[before..];
        Assert.NotEmpty(born);
        Assert.All(born, particle => Assert.Equal(10, particle.Position.x, 0.01f));
    }

    [Fact]
    public void TheBoundsOfParticlesFollowThemFromStepToStep()
    {
        // Sizeless particles that rise from the emitter's place, and live on.
        var emitter = Emitter(rate: 50, lifetime: 10);
        (emitter.Shape, emitter.Radius, emitter.ConeAngle, emitter.Speed, emitter.Size) = (EmitterShape.Cone, 0, 0, 2, 0);
        emitter.Transform.Position = new(3, 0, 0);
        var renderer = emitter.GetComponent<ParticleRenderer>()!;

        Frames(25);
        Assert.Equal(renderer.Bounds, renderer.Bounds);
        float top = renderer.Bounds.Max.y;
        AssertAroundTheParticles();
        Frames(25);
        Assert.True(renderer.Bounds.Max.y > top * 1.5f);
        AssertAroundTheParticles();

        // Once the particles are cleared and new ones are born, the bounds hold only those.
        emitter.Clear();
        Frames(5);
        Assert.True(renderer.Bounds.Max.y < top / 2);
        AssertAroundTheParticles();

        void AssertAroundTheParticles()
        {
            // Particles are placed relative to the emitter here, which stands at x = 3.
            var places = emitter.Particles.ToArray().Select(particle => particle.Position + new Vector3(3, 0, 0)).ToArray();
            var around = Bounds.FromCorners(places.Aggregate(Vector3.Min), places.Aggregate(Vector3.Max));
            Assert.True(Vector3.Distance(around.Min, renderer.Bounds.Min) < 1e-4f);
            Assert.True(Vector3.Distance(around.Max, renderer.Bounds.Max) < 1e-4f);
        }
    }

    [Fact]
    public void ATrailShrinksToNothingBehindARestingObject()
    {
        var trail = new SceneObject().AddComponent<TrailRenderer>();
        (trail.Duration, trail.StartWidth, trail.EndWidth) = (0.25f, 0, 0);
        for (int i = 0; i < 50; i++)
        {
            trail.Transform.Translate(new(0.08f, 0, 0));
            Frames();
        }
        // A speed of 0.08 / 0.02 = 4 over 0.25 seconds leaves a trail 1 long; without width, the
        // bounds hold the bare line.
        Assert.Equal(1, trail.Bounds.Size.x, 0.01f);
        Frames(20);
        Assert.Equal(0, trail.Bounds.Size.x, 0.01f);
    }

    [Fact]
    public void TheScaleAndPlaceOfParticlesFollowTheHierarchyAtOnce()
    {
        var emitter = Emitter();
        var parent = new SceneObject("Parent").Transform;
        emitter.Transform.SetParent(parent);
        (emitter.Scaling, emitter.Space) = (ParticleScaling.Hierarchy, Space.Self);
        Frames();
        Assert.Equal(Vector3.One, emitter.ParticleScale);

        parent.LocalScale = new(2, 2, 2);
        // No frame passes between a change and its check, so the values may not wait for the next
        // step.
        Assert.Equal(new Vector3(2, 2, 2), emitter.ParticleScale);
        parent.Position = new(0, 3, 0);
        Assert.Equal(new Vector3(0, 3, 0), emitter.SimulationToWorld.Translation);
        emitter.Scaling = ParticleScaling.Own;
        Assert.Equal(Vector3.One, emitter.ParticleScale);
        // The emitter keeps its local position of zero, and so drops back from its parent's height
        // to the origin.
        emitter.Transform.SetParent(null, keepWorldPose: false);
        Assert.Equal(Vector3.Zero, emitter.SimulationToWorld.Translation);
    }

    [Fact]
    public void ACrowdStepsAndLaysOutEachEmitterAsIfItWereAlone()
    {
        new SceneObject("Eye").AddComponent<Camera>();
        string[] expected = [.. Enumerable.Range(0, 2).Select(kind =>
        {
            var alone = Steady(kind);
            Fly([alone], 30);
            var snapshot = Snapshot(alone);
            // Removed with its carrier before the next kind is made; the snapshot is text and
            // outlives it.
            EngineObject.DestroyImmediate(alone.Transform.Parent!.SceneObject);
            return snapshot;
        })];

        // Enough particles that the steps are shared among worker threads.
        var crowd = Enumerable.Range(0, 60).Select(Steady).ToList();
        Fly(crowd, 30);
        Assert.True(crowd.Sum(emitter => emitter.ParticleCount) > 4000);
        for (int i = 0; i < crowd.Count; i++)
            Assert.Equal(expected[i % 2], Snapshot(crowd[i]));

        // The counts fall, then a burst outgrows the room that was made, and each quad still has the whole texture.
        crowd.ForEach(emitter => emitter.Rate = 0);
        Frames(10);
        // Setting the time back to 0 lets the burst fire; 150 at once is more than the 80 or so
        // particles each emitter had before.
        crowd.ForEach(emitter => (emitter.Bursts, emitter.Elapsed) = ([new(0, 150)], 0));
        Frames(3);
        foreach (var emitter in crowd)
        {
            var mesh = emitter.GetComponent<ParticleRenderer>()!.LaidOut!;
            int quads = emitter.ParticleCount;
            Assert.Equal(Enumerable.Range(0, quads).SelectMany(Quad), mesh.Triangles);
            Assert.Equal(Enumerable.Repeat<Vector2[]>([new(0, 0), new(0, 1), new(1, 0), new(1, 1)], quads)
                .SelectMany(corners => corners), mesh.Uv);
        }

        // Two triangles over corners in the order of the Uv above; quad 1 gives 4, 5, 7, 4, 7, 6.
        static int[] Quad(int quad) => [4 * quad, 4 * quad + 1, 4 * quad + 3, 4 * quad, 4 * quad + 3, 4 * quad + 2];

        // Each carried by a turning parent, so that its pose is new in every step.
        static void Fly(List<ParticleEmitter> emitters, int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                foreach (var emitter in emitters)
                    emitter.Transform.Parent!.Rotate(new(0, 12, 0));
                Frames();
            }
        }

        // Seeded alike, so that each emitter of the crowd draws the same numbers for its births as the one alone.
        static ParticleEmitter Steady(int kind)
        {
            var emitter = Emitter(rate: 150);
            (emitter.Shape, emitter.Radius, emitter.Lifetime) = (EmitterShape.Sphere, 0.5f, new(0.4f, 0.7f));
            (emitter.Speed, emitter.Size, emitter.Rotation, emitter.Spin) = (new(1, 3), new(0.1f, 0.3f), new(0, 90), 40);
            (emitter.Drag, emitter.SizeOverLife) = (0.5f, Curve.Linear(0, 1, 1, 3));
            emitter.Scaling = ParticleScaling.Hierarchy;
            (emitter.Gravity, emitter.Space) = kind % 2 == 0 ? (2, Space.World) : (-1, Space.Self);
            // The parity of kind picks one of two set-ups, so emitter i of the crowd matches
            // expected[i % 2] down to its seed.
            emitter.Reseed(kind % 2);

            var parent = new SceneObject("Carrier").Transform;
            parent.Position = kind % 2 == 0 ? new(0, 0, 5) : new(1, 0, 6);
            parent.LocalScale = Vector3.One * (kind % 2 + 1);
            emitter.Transform.SetParent(parent);
            emitter.Transform.LocalPosition = new(1, 0, 0);
            return emitter;
        }

        static string Snapshot(ParticleEmitter emitter)
        {
            var mesh = emitter.GetComponent<ParticleRenderer>()!.LaidOut!;
            return string.Join(' ', [
                emitter.Extent, emitter.LargestSize, emitter.HighestSpeed,
                .. emitter.Particles.ToArray().Select(particle => (particle.Position, particle.Velocity, particle.Age)),
                .. mesh.Vertices, .. mesh.Triangles, .. mesh.Colors]);
        }
    }

    /// <summary>
    /// The defaults give one birth a frame, each living about 50 frames.
    /// </summary>
    private static ParticleEmitter Emitter(float rate = 50, float lifetime = 1)
    {
        var emitter = new SceneObject().AddComponent<ParticleEmitter>();
        (emitter.Rate, emitter.Lifetime) = (rate, lifetime);
        return emitter;
    }
}
