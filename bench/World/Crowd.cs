/*
 * Compares the frame time of 20 animated actors with that of 200, and yields the ratio and the
 * bytes of a frame. All 200 are loaded once, and FrameSeconds switches the last 180 on or off,
 * lets the scene settle and then times it. The last turn leaves everyone active, so the bytes are
 * measured with the full crowd.
 */
using Engine;

namespace Kelvo.Bench;

/// <summary>Whole frames with running heroes in view of a camera, each wrapped in an effect of the sample.</summary>
internal sealed class Crowd : Benchmark
{
    private const int Few = 20, Many = 200, Turns = 3;

    public override string Name => "crowd";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(fromSample: ["content/Role", "content/Effect", "content/Art"]);
        var eye = new SceneObject("Eye").AddComponent<Camera>().Transform;
        eye.SetPositionAndRotation(new Vector3(0, 60, 0), Quaternion.Euler(90, 0, 0));
        // The list is made before it is sliced, so all actors exist, and the first 20 stay active
        // throughout.
        var rest = Enumerable.Range(0, Many).Select(NewActor).ToList()[Few..];

        double few = double.MaxValue, many = double.MaxValue;
        for (int turn = 0; turn < Turns; turn++)
        {
            // The two sizes alternate and each keeps its best turn, so a slow spell is less likely
            // to skew the ratio.
            few = Math.Min(few, FrameSeconds(withRest: false));
            many = Math.Min(many, FrameSeconds(withRest: true));
        }
        // There are ten times the actors, so the limit leaves 5% above proportional growth.
        yield return Figure.AtMost("ratio", many / few, 10.5);
        yield return Figure.Exactly("bytes", Measure.Bytes(game.Frame), 0);

        double FrameSeconds(bool withRest)
        {
            rest.ForEach(actor => actor.SetActive(withRest));

            // Until as many particles die as are born.
            game.Frames(300);
            return Measure.Seconds(game.Frame);
        }
    }

    private static SceneObject NewActor(int index)
    {
        var actor = ResourceManager.Instance.LoadPrefab("Role/Hero/hero.prefab")!;
        // Integer division makes 10 rows of 20, two units apart, below the camera: index 45 is
        // column 5 of row 2 and stands at (-10, 0, -6).
        actor.Transform.Position = new Vector3(index % 20 - 10, 0, index / 20 - 5) * 2;
        actor.GetComponent<Animator>()!.SetInteger("t", 1);
        var effect = EffectManager.Instance.LoadEffect("Effect/aura.prefab")!;
        effect.Transform.SetParent(actor.Transform, keepWorldPose: false);
        return actor;
    }
}
