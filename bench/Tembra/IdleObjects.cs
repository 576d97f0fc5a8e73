/*
 * Compares the best frame time of 100 spinning objects alone with that of the same objects among
 * 10,000 idle ones, and yields the ratio and the bytes allocated. Each round times the spinners
 * first, then adds the crowd, measures again and destroys it.
 */
namespace Kelvo.Bench;

/// <summary>Objects whose components override no frame callback must cost a frame nothing.</summary>
internal sealed class IdleObjects : Benchmark
{
    private const int Rounds = 5;

    public override string Name => "idle-objects";

    public override IEnumerable<Figure> Run()
    {
        for (int i = 0; i < 100; i++)
            new SceneObject().AddComponent<Spinner>();

        // Times keep the lowest round, which sheds outside disturbance, while bytes keep the
        // highest, so that a single allocating round shows.
        double without = double.MaxValue, with = double.MaxValue, bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            without = Math.Min(without, Measure.Seconds(Frame));
            var crowd = Enumerable.Range(0, 10_000).Select(_ => new SceneObject("Idle", typeof(Idler))).ToList();
            with = Math.Min(with, Measure.Seconds(Frame));
            bytes = Math.Max(bytes, Measure.Bytes(Frame));
            // The crowd must be gone before the next round, or it would count in the time without
            // it.
            crowd.ForEach(EngineObject.DestroyImmediate);
        }

        yield return Figure.AtMost("cost-ratio", with / without, 1.2);
        yield return Figure.AtMost("bytes", bytes, 0);
    }

    private static void Frame() => FrameLoop.Step(0.02f);

    /// <summary>Has work in every frame.</summary>
    private sealed class Spinner : ScriptComponent
    {
        protected override void OnUpdate() => Transform.Rotate(Vector3.Up, 1);
    }

    /// <summary>Overrides no callback.</summary>
    private sealed class Idler : ScriptComponent;
}
