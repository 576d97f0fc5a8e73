/*
 * Measures how the time of a frame grows from 100 projectiles to 1000, and whether reuse keeps new
 * objects and allocated bytes at nought. Run sets out the targets, then Fly launches a volley,
 * times its frames and gives the projectiles back. Launch draws on targets and adds to inFlight,
 * which Fly empties, so the targets must stand before the first Fly.
 */
using Engine;

namespace Kelvo.Bench;

/// <summary>Whole frames of piercing shots and homing missiles among 200 targets.</summary>
internal sealed class ProjectileBenchmark : Benchmark
{
    private const string Bullet = "bullet.prefab";
    private const float Speed = 5, FieldRadius = 60;
    private const int FramesTimed = 100, Rounds = 15;

    private readonly List<QeBaseTrajectory> inFlight = [];
    private SceneObject[] targets = [];

    public override string Name => "projectiles";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(new Dictionary<string, string>
        {
            ["content/" + Bullet] = """{ "layer": "Effect", "SphereCollider": { "radius": 0.1 } }""",
        });
        var random = new RandomSource(1);
        targets = [.. Enumerable.Range(0, 200).Select(_ => new SceneObject("Target", typeof(BoxCollider)))];
        foreach (var target in targets)
            target.Transform.Position = Somewhere(random);

        // An untimed volley of the largest size comes first, so that what the pools make once
        // exists before the objects are counted.
        Fly(game, 1000);
        int objects = SceneObject.FindComponents<Transform>(includeInactive: true).Length;
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (Few: Fly(game, 100), Many: Fly(game, 1000))).ToList();

        // Ten times the projectiles may take at most eleven times as long. Taking the least of 15
        // medians on each side drops the rounds that other work slowed.
        yield return Figure.AtMost("1000-to-100", rounds.Min(r => r.Many.Seconds) / rounds.Min(r => r.Few.Seconds), 11);
        yield return Figure.Exactly(
            "objects-made", SceneObject.FindComponents<Transform>(includeInactive: true).Length - objects, 0);
        yield return Figure.Exactly("frame-bytes", rounds[^1].Many.Bytes, 0);
    }

    private static Vector3 Somewhere(RandomSource random) =>
        new(random.Range(-FieldRadius, FieldRadius), 0, random.Range(-FieldRadius, FieldRadius));

    /// <summary>The time of the median frame, and the bytes of all.</summary>
    private (double Seconds, long Bytes) Fly(BootedGame game, int count)
    {
        // One seed for each volley repeats the launches, so the 100 are the first 100 of the 1000.
        var random = new RandomSource(2);
        for (int i = 0; i < count; i++)
            Launch(i % 2 == 0 ? TRAJECTORY_TYPE.STRIGHT_LINE : TRAJECTORY_TYPE.MISSILE, random);
        game.Frames(2);

        // Made before the byte count is first read, so that the array is not charged to the
        // frames.
        var times = new double[FramesTimed];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        foreach (ref double time in times.AsSpan())
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            game.Frame();
            time = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        foreach (var projectile in inFlight)
        {
            projectile.Deactive();
            projectile.DelayReclaim();
        }
        inFlight.Clear();
        return (times.Order().ElementAt(FramesTimed / 2), bytes);
    }

    private void Launch(TRAJECTORY_TYPE type, RandomSource random)
    {
        var projectile = QeTrajectoryManager.ms_kSig!.GetTrajectory(type, Bullet, null)!;
        // A reused projectile that still holds its effect keeps it; only one without asks for a
        // bullet object.
        if (projectile.GetManipulatedTRS() is null)
            projectile.SetManipulatedEffect(ObjectManager.Instance.GetGameObject(Bullet));
        var target = targets[random.Range(0, targets.Length)];
        var heading = Somewhere(random).Normalized;
        // Starts 15 to 30 units back along the heading, so that a straight shot flies towards this
        // target.
        projectile.SetPosition(target.Transform.Position - heading * random.Range(15f, 30f));
        projectile.SetMoveSpeed(Speed);
        projectile.SetAdjustFace(true);
        if (projectile is QeMissileTrajectory missile)
        {
            missile.SetTarget(target);
            (missile.moveDir, missile.targetCollideDetect) = (Somewhere(random), true);
        }
        else if (projectile is QeStrightLineTrajectory shot)
        {
            shot.SetShotDir(heading);
            shot.SetMoveDest(-1);
            shot.SetHitType(QeStrightLineTrajectory.HIT_TYPE.RIFT);
        }
        projectile.Active();
        inFlight.Add(projectile);
    }
}
