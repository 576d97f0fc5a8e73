/*
 * Times one path search in a small hall and again in a large one, then yields the ratio and the
 * bytes of a search. Both halls are centred on the origin with the same pillar pattern, so Find
 * can use the same two end points in each, and it reuses one path object throughout.
 */
using Tembra;

namespace Kelvo.Bench;

/// <summary>The same 20 units through a hall of pillars, in a small hall and in a large one.</summary>
internal sealed class PathBenchmark : Benchmark
{
    private readonly NavPath path = new();

    public override string Name => "path";

    public override IEnumerable<Figure> Run()
    {
        var small = Hall(halfWidth: 17);
        double inSmall = Measure.Seconds(Find, batches: 200);
        // The halls overlap around the origin, so the small one is switched off before the large
        // one is built.
        small.Enabled = false;
        Hall(halfWidth: 84);

        yield return Figure.AtMost("50000-to-2000-triangles", Measure.Seconds(Find, batches: 200) / inSmall, 2);
        yield return Figure.Exactly("bytes", Measure.Bytes(Find), 0);
    }

    private static NavSurface Hall(int halfWidth)
    {
        Vector3[] square = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(1, 0, 0)];
        var across = Enumerable.Range(-halfWidth, 2 * halfWidth).ToList();
        var surface = new SceneObject("Hall").AddComponent<NavSurface>();
        // Squares where x and z are both multiples of 3 are left out as pillars. A half width of
        // 17 gives 34 * 34 - 11 * 11 = 1,035 squares, or 2,070 triangles; 84 gives 50,176.
        surface.Vertices =
        [
            .. from x in across
               from z in across
               where x % 3 != 0 || z % 3 != 0
               from corner in square
               select corner + new Vector3(x, 0, z),
        ];
        surface.Triangles = [.. Enumerable.Range(0, surface.Vertices.Length)];
        return surface;
    }

    private void Find()
    {
        // Fewer than three corners would mean a straight line, too easy a search to be worth
        // timing.
        if (!Navigation.FindPath(new(-7.5f, 0, -5.5f), new(8.5f, 0, 6.5f), path) || path.Corners.Count < 3)
            throw new InvalidOperationException("The path should have to go round a pillar.");
    }
}
