using Engine;

namespace Kelvo.Bench;

/// <summary>
/// What a pool saves over copying and destroying, for an object of 20 nodes that each draw something.
/// </summary>
internal sealed class PoolBenchmark : Benchmark
{
    private const string Effect = "Effect/burst.prefab";
    private const string Renderer = """ "MeshRenderer": { "mesh": "builtin:Quad", "material": "builtin:Lit" } """;

    public override string Name => "pool";

    public override IEnumerable<Figure> Run()
    {
        var parts = Enumerable.Range(1, 19).Select(i => $$""" "Part{{i}}": { {{Renderer}} } """);
        using var game = new BootedGame(new Dictionary<string, string>
        {
            ["content/" + Effect] = $$"""{ {{Renderer}}, "children": { {{string.Join(',', parts)}} } }""",
        });
        var pools = ObjectManager.Instance;
        var template = (SceneObject)ResourceManager.Instance.Loader.Load(Effect)!;

        yield return Figure.AtLeast("speed-up", Measure.Ratio(CopyAndDestroy, () => TakeAndReturn(false)), 10);

        // The dearer way back, on which every node is deactivated and activated again.
        yield return Figure.AtLeast("speed-up-at-once", Measure.Ratio(CopyAndDestroy, () => TakeAndReturn(true)), 10);

        void CopyAndDestroy() => QeRefTrack.DestroyImmediate(QeRefTrack.Instantiate(template));

        void TakeAndReturn(bool immediately) => pools.ReturnGameObject(pools.GetGameObject(Effect), immediately);
    }
}
