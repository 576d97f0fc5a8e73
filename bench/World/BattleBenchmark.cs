using System.Diagnostics;
using Engine;

namespace Kelvo.Bench;

/// <summary>
/// A battle at its height: homing missiles and straight shots of the sample, with their trails and hit effects, a few
/// thousand in flight at once against a wall of ten boxes. Shooters fire a steady stream, so that every frame has its
/// launches, flights, hits and fading trails, and every launch after the first round takes a cached projectile.
/// </summary>
internal sealed class BattleBenchmark : Benchmark
{
    private const string Missile = "Effect/missile.prefab", Shot = "Effect/pierce.prefab", HitEffect = "Effect/hit.prefab";
    private const int EachInFlight = 2000, Targets = 10, MissileShooters = 40, LanesPerTarget = 10;
    private const float TargetSize = 4, MissileSpeed = 12, MissileRange = 12, Step = 0.02f;

    // A lane fires every other frame, which leaves this much between its shots.
    private const float ShotSpeed = 20, ShotRange = 16, LaneSpacing = ShotSpeed * Step * 2;

    // Long enough for the first projectiles to come back to the cache, and for the pools to stop growing.
    private const int WarmUpFrames = 400, FramesTimed = 100;

    private SceneObject[] targets = [], missileShooters = [], shotShooters = [];
    private int missilesLaunched, missilesHit, launchFrame;
    private readonly Queue<int> shotLandings = [];
    private Action? onMissileHit;

    public override string Name => "battle";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(fromSample: ["content/Effect", "content/Art"]);
        onMissileHit = () => missilesHit++;
        targets = [.. Enumerable.Range(0, Targets).Select(NewTarget)];
        missileShooters = [.. Enumerable.Range(0, MissileShooters).Select(NewMissileShooter)];
        shotShooters = [.. Enumerable.Range(0, Targets * LanesPerTarget).Select(NewShotShooter)];

        int missileFrames = FlightFrames(game), missilesPerFrame = EachInFlight / missileFrames;

        var bare = new BareLoop(targets, EachInFlight * 2);
        WarmUp(game, missilesPerFrame);
        int objects = SceneObject.FindComponents<Transform>(includeInactive: true).Length;
        double[] frameTimes = new double[FramesTimed], bareTimes = new double[FramesTimed];
        double[] launchTimes = new double[FramesTimed], inFlight = new double[FramesTimed];
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        for (int frame = 0; frame < FramesTimed; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            int launches = Launch(missilesPerFrame);
            launchTimes[frame] = Stopwatch.GetElapsedTime(start).TotalSeconds / launches;
            inFlight[frame] = InFlight();

            start = Stopwatch.GetTimestamp();
            game.Frame();
            frameTimes[frame] = Stopwatch.GetElapsedTime(start).TotalSeconds;

            start = Stopwatch.GetTimestamp();
            bare.Run();
            bareTimes[frame] = Stopwatch.GetElapsedTime(start).TotalSeconds / bare.Count;
        }
        bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;

        double perProjectile = Median(frameTimes.Select((time, i) => time / inFlight[i]));
        yield return Figure.AtMost("times-bare", perProjectile / Median(bareTimes), 15);
        yield return Figure.AtMost("launch-steps", Median(launchTimes) / perProjectile, 5);
        yield return Figure.Exactly("frame-bytes", bytes / FramesTimed, 0);
        yield return Figure.Exactly(
            "objects-made", SceneObject.FindComponents<Transform>(includeInactive: true).Length - objects, 0);
        yield return Figure.AtLeast("in-flight", Median(inFlight), EachInFlight * 2 * 0.9);
        if (game.Errors > 0)
            yield return Figure.Exactly("errors", game.Errors, 0);
    }

    private void WarmUp(BootedGame game, int missilesPerFrame)
    {
        for (int frame = 0; frame < WarmUpFrames; frame++)
        {
            Launch(missilesPerFrame);
            game.Frame();
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>One of the boxes that stand side by side in a wall.</summary>
    private static SceneObject NewTarget(int index)
    {
        var target = new SceneObject("Target", typeof(BoxCollider));
        target.Transform.Position = new Vector3((index - (Targets - 1) / 2f) * TargetSize, TargetSize / 2, 0);
        target.Transform.LocalScale = new Vector3(TargetSize, TargetSize, 1);
        return target;
    }

    /// <summary>Missiles come from behind the wall, where no shot flies: a shot would count one as a hit.</summary>
    private SceneObject NewMissileShooter(int index)
    {
        var shooter = new SceneObject("Missile shooter");
        var target = targets[index % Targets].Transform.Position;
        shooter.Transform.Position = new Vector3(target.x, 1, MissileRange);
        return shooter;
    }

    /// <summary>
    /// Shots fly in lanes square to the wall, far enough apart and far enough behind each other not to touch.
    /// </summary>
    private static SceneObject NewShotShooter(int index)
    {
        var shooter = new SceneObject("Shot shooter");
        var target = new Vector3((index / LanesPerTarget - (Targets - 1) / 2f) * TargetSize, TargetSize / 2, 0);
        int lane = index % LanesPerTarget;
        var across = new Vector3((lane % 2 - 0.5f) * LaneSpacing, (lane / 2 - 2) * LaneSpacing, -ShotRange);
        shooter.Transform.Position = target + across;
        return shooter;
    }

    /// <summary>Fires one missile and counts the frames until it hits.</summary>
    private int FlightFrames(BootedGame game)
    {
        int hitsBefore = missilesHit;
        FireMissile(0);
        for (int frames = 1; frames < 500; frames++)
        {
            game.Frame();
            if (missilesHit > hitsBefore)
                return frames;
        }
        throw new InvalidOperationException("A missile never reached its target.");
    }

    /// <summary>The frames that a shot flies to the face of the wall.</summary>
    private static int ShotFrames() => (int)MathF.Ceiling((ShotRange - 0.5f - 0.35f) / (ShotSpeed * Step));

    /// <summary>Some missiles, and a shot in each other lane.</summary>
    private int Launch(int missiles)
    {
        for (int i = 0; i < missiles; i++)
            FireMissile(i);
        int shots = 0;
        for (int lane = launchFrame % 2; lane < shotShooters.Length; lane += 2, shots++)
            FireShot(shotShooters[lane]);
        while (shotLandings.TryPeek(out int landing) && landing <= launchFrame)
            shotLandings.Dequeue();
        launchFrame++;
        return missiles + shots;
    }

    private void FireMissile(int index)
    {
        int from = (launchFrame + index) % MissileShooters;
        var (shooter, target) = (missileShooters[from], targets[from % Targets]);
        // Thrown up and aside, to curve onto the target.
        var aside = new Vector3(index % 2 == 0 ? 4 : -4, 3, 0);
        PublicFunction.MissileFireTarget(
            shooter, target, Missile, HitEffect, MissileSpeed, 0.2f, aside, 0.1f, onMissileHit, null);
        missilesLaunched++;
    }

    private void FireShot(SceneObject shooter)
    {
        var aim = shooter.Transform.Position with { z = 0 };
        PublicFunction.StrightLineFireTarget(shooter, null, aim, Shot, HitEffect, 1, ShotSpeed, ShotRange * 2);
        shotLandings.Enqueue(launchFrame + ShotFrames());
    }

    private int InFlight() => missilesLaunched - missilesHit + shotLandings.Count;

    /// <summary>
    /// What each projectile needs at the least in a frame: a ray cast against the ten targets, and a transform write.
    /// The rays are cast against the targets' colliders alone, as in an index that held nothing else.
    /// </summary>
    private sealed class BareLoop(SceneObject[] targets, int count)
    {
        private readonly Collider[] colliders = [.. targets.Select(target => target.GetComponent<Collider>()!)];

        private readonly Ray[] rays = [.. Enumerable.Range(0, count).Select(i => new Ray(
            targets[i % targets.Length].Transform.Position + new Vector3(i % 7 - 3, 0, -5), Vector3.Forward))];

        private readonly Transform[] moved = [.. Enumerable.Range(0, count).Select(_ => new SceneObject("Moved").Transform)];

        public int Count => rays.Length;

        public void Run()
        {
            for (int i = 0; i < rays.Length; i++)
            {
                var ray = rays[i];
                float nearest = float.PositiveInfinity;
                foreach (var collider in colliders)
                    nearest = MathF.Min(nearest, collider.RayCast(ray, nearest, out _) is >= 0 and var distance
                        ? distance : float.PositiveInfinity);
                moved[i].Position = ray.GetPoint(float.IsFinite(nearest) ? nearest : 0);
            }
        }
    }
}
