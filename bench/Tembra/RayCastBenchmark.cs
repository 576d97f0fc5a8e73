/*
 * Times 500 ray casts among 100 colliders and again among 10,000, then yields the ratio and the
 * bytes. Field builds the colliders and hands back a delegate that casts rays prepared for that
 * field. Both fields start at the origin, so Run destroys the first before it builds the second,
 * and the bytes are those of the large field.
 */
using Tembra;

namespace Kelvo.Bench;

/// <summary>Rays aimed down into a field of props, which grows a hundredfold at the same density.</summary>
internal sealed class RayCastBenchmark : Benchmark
{
    private readonly RandomSource random = new(1);

    public override string Name => "ray-cast";

    public override IEnumerable<Figure> Run()
    {
        var few = Field(100, out var cast);
        double amongFew = Measure.Seconds(cast, batches: 200);
        EngineObject.DestroyImmediate(few);
        Field(10_000, out cast);

        yield return Figure.AtMost("10000-to-100-colliders", Measure.Seconds(cast, batches: 200) / amongFew, 4);
        yield return Figure.Exactly("bytes", Measure.Bytes(cast), 0);
    }

    private SceneObject Field(int count, out Action cast)
    {
        // The side grows with the root of the count, which keeps one prop to 9 square units: 100
        // props get a side of 30, and 10,000 a side of 300.
        float width = MathF.Sqrt(count) * 3;
        Vector3 Anywhere() => new(random.Range(0, width), 0, random.Range(0, width));

        Type[] kinds = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];
        var field = new SceneObject("Field");
        for (int i = 0; i < count; i++)
        {
            var prop = new SceneObject("Prop", kinds[i % kinds.Length]).Transform;
            prop.SetPositionAndRotation(Anywhere(), Quaternion.Euler(0, i, 0));
            prop.Parent = field.Transform;
        }

        Vector3 eye = new(0, 12, -10);
        // Each ray starts at a random ground point moved by the eye offset and points back along
        // it, so it meets the ground inside the field. The rays are made here to keep that work
        // out of the timed delegate.
        Ray[] rays = [.. Enumerable.Range(0, 500).Select(_ => new Ray(Anywhere() + eye, -eye))];
        cast = () =>
        {
            foreach (var ray in rays)
                Physics.RayCast(ray, out _);
        };
        return field;
    }
}
