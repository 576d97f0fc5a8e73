/*
 * Checks path finding, line casts and nearest-point queries on meshes laid by Ground.Lay. The
 * large test scatters rectangular holes, turns them into rows of cells, and compares path lengths
 * with ShortestLength, which works on the holes alone, and line casts with IsBlocked. Its points
 * are drawn in the ground's own space, where the holes are known, and carried to the world by the
 * ground's transform. FindPath writes into the shared path, so a result must be read before the
 * next call.
 */
namespace Tembra.Tests;

/// <summary>Paths and queries on navigation meshes.</summary>
public class NavigationTests : EngineTest
{
    private const int Size = 24;

    private readonly NavPath path = new();

    [Fact]
    public void OnRandomLayoutsPathsAreShortestAndStayOnTheGroundAndLineCastsSeeTheSameWalls()
    {
        var random = new RandomSource(3);
        for (int layout = 0; layout < 24; layout++)
        {
            var holes = RandomHoles(random);
            var ground = Ground.Lay(Rows(holes), (x, z) => Noise.Sample(x * 0.3f, z * 0.3f)).Transform;
            // Every other layout is turned about the vertical, which leaves flat lengths as they
            // are and so comparable with the unturned holes.
            ground.EulerAngles = new(0, layout % 2 * random.Range(0f, 360f), 0);

            for (int trip = 0; trip < 40; trip++)
            {
                // Whole numbers put the ends on corners and edges, and line them up with the walls.
                Vector3 from = FreePoint(random, holes, trip % 2 == 0), to = FreePoint(random, holes, trip % 4 < 2);
                Vector3 start = ground.TransformPoint(from), end = ground.TransformPoint(to);
                Assert.True(Navigation.FindPath(OnGround(start), OnGround(end), path));

                var points = path.Points.Select(point => point.Position).ToList();
                Assert.Equal(ShortestLength(from, to, holes), points.Zip(points[1..], FlatDistance).Sum(), 0.002f);
                foreach (var middle in points.Zip(points[1..], (a, b) => (a + b) / 2))
                    Near.Equal(middle, OnGround(middle), 0.002f);
                // Of each four trips, the fourth has both ends off the whole numbers. In the
                // others a line may run along a wall, where rounding could decide whether it is
                // blocked.
                if (trip % 4 == 3)
                {
                    Assert.Equal(IsBlocked(from, to, holes), Navigation.LineCast(OnGround(start), end, out _));
                    Assert.Equal(IsBlocked(from, to, holes), path.Corners.Count > 2);
                }
            }
            EngineObject.DestroyImmediate(ground.SceneObject);
        }
    }

    [Fact]
    public void OverASlopeXAndZComeBackExactlyAndBesideItTheNearestPointDoes()
    {
        Ground.Lay(["..3.", "...."], (x, _) => 2 * x);

        Assert.True(Navigation.NearestPoint(new(2.7f, 0, 0.1f), out var hit, 100));
        // The slope is nearer elsewhere, but a point over the ground keeps its x and z, and the
        // height follows: 2 * 2.7 = 5.4.
        Assert.Equal((2.7f, 0.1f, 1 << 3), (hit.Position.x, hit.Position.z, hit.AreaMask));
        Assert.Equal(5.4f, hit.Position.y, 1e-4f);

        Assert.True(Navigation.NearestPoint(new(1, 2, 5), out hit, 4));
        Near.Equal(new(1, 2, 2), hit.Position);
        Assert.False(Navigation.NearestPoint(new(1, 2, 5), out _, 2));

        // The seam between the rows at z = 1 is just 0.4 away but is no edge of the ground; the
        // rim at z = 2 is.
        Assert.True(Navigation.NearestEdge(new(2, 4, 1.4f), out hit));
        Near.Equal(new(2, 4, 2), hit.Position);
    }

    [Fact]
    public void ABarredAreaIsAWall()
    {
        Ground.Lay([".1.", "..."]);
        Vector3 from = new(0.5f, 0, 0.5f), to = new(2.5f, 0, 0.5f);

        Assert.False(Navigation.LineCast(from, to, out _));
        // Mask 1 holds just the bit of area 0, so area 1 is barred.
        Assert.True(Navigation.LineCast(from, to, out var hit, areaMask: 1));
        Near.Equal(new(1, 0, 0.5f), hit.Position);
        Assert.True(Navigation.FindPath(from, to, path, areaMask: 1));
        Assert.Equal([from, new(1, 0, 1), new(2, 0, 1), to], path.Corners);
    }

    [Fact]
    public void AOneWayLinkLeavesTheWayBackPartialAndAFarEndLeavesNone()
    {
        Vector3 west = new(0.25f, 0, 0.5f), east = new(3.75f, 0, 0.5f);
        Ground.Lay([".##."], null, new NavLink(new(0.5f, 0, 0.5f), new(3.5f, 0, 0.5f)) { OneWay = true });

        Assert.True(Navigation.FindPath(west, east, path));
        Assert.Equal((NavPathStatus.Complete, 4), (path.Status, path.Corners.Count));
        Assert.True(Navigation.FindPath(east, west, path));
        Assert.Equal((NavPathStatus.Partial, new Vector3(3, 0, 0.5f)), (path.Status, path.Corners[^1]));
        Assert.False(Navigation.FindPath(west, new(50, 0, 0), path));
    }

    [Fact]
    public void SurfacesJoinAndABrokenOneIsLeftOut()
    {
        Ground.Lay(["."]);
        Ground.Lay(["."]).Transform.Position = Vector3.Right;
        Ground.Lay(["."]).Triangles = [0, 1, 99];

        Assert.False(Navigation.LineCast(new(0.5f, 0, 0.5f), new(1.5f, 0, 0.5f), out _));
        // Two sound squares of two triangles each give 2 * 2 * 3 = 12 indices; the third surface
        // names vertex 99 but has 6.
        Assert.Equal(12, Navigation.Triangulate().Triangles.Length);
        ExpectError("is left out");
    }

    /// <summary>Settles a point onto the ground, and fails unless it is over the ground already.</summary>
    private static Vector3 OnGround(Vector3 point)
    {
        // Rounding may leave a point just beside the rim, from where the nearest point is not straight down.
        for (int i = 0; i < 12; i++)
        {
            Assert.True(Navigation.NearestPoint(point, out var hit, 9));
            if (FlatDistance(point, hit.Position) < 1e-4f)
                return hit.Position;
            // Takes over just the height, so the next search starts closer to the ground with x
            // and z unchanged.
            point.y = hit.Position.y;
        }
        throw new InvalidOperationException($"{point} is off the ground.");
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => ((a - b) with { y = 0 }).Length;

    private static List<Bounds> RandomHoles(RandomSource random)
    {
        List<Bounds> holes = [];
        for (int attempt = 0; attempt < 60; attempt++)
        {
            // Corners reach 17 at most and sides 6, so a hole ends by 23 and a border one cell
            // wide stays free all round.
            var corner = new Vector3(random.Range(1, Size - 6), -1, random.Range(1, Size - 6));
            var hole = Bounds.FromCorners(corner, corner + new Vector3(random.Range(1, 7), 2, random.Range(1, 7)));
            if (!holes.Any(hole.Intersects))
                holes.Add(hole);
        }
        return holes;
    }

    private static string[] Rows(List<Bounds> holes) =>
    [
        .. Enumerable.Range(0, Size).Select(z => string.Concat(Enumerable.Range(0, Size)
            .Select(x => holes.Any(hole => hole.Contains(new(x + 0.5f, 0, z + 0.5f))) ? '#' : '.'))),
    ];

    private static Vector3 FreePoint(RandomSource random, List<Bounds> holes, bool whole)
    {
        // The upper limit is left out for integers, so Size + 1 lets a point lie on the far rim.
        float Coordinate() => whole ? random.Range(0, Size + 1) : random.Range(0f, Size);
        var point = new Vector3(Coordinate(), 0, Coordinate());
        return holes.Any(hole => Inner(hole).Contains(point)) ? FreePoint(random, holes, whole) : point;
    }

    /// <summary>
    /// Shrinks a hole by 0.0001 on each side, so that a point or line on its wall counts as
    /// outside.
    /// </summary>
    private static Bounds Inner(Bounds hole) => new(hole.Center, hole.Size - Vector3.One * 0.0002f);

    private static bool IsBlocked(Vector3 a, Vector3 b, List<Bounds> holes) =>
        a != b && holes.Any(hole => Inner(hole).RayCast(new(a, b - a), out float at) && at < Vector3.Distance(a, b));

    /// <summary>Tries every straight line between the corners of the holes, knowing nothing of triangles.</summary>
    private static float ShortestLength(Vector3 from, Vector3 to, List<Bounds> holes)
    {
        // The corners are flattened to the height of the ends. Distinct is needed because the goal
        // may itself be a corner, and ToDictionary throws on a repeated key.
        var open = holes
            .SelectMany(h => new Vector3[] { h.Min, h.Max, new(h.Min.x, 0, h.Max.z), new(h.Max.x, 0, h.Min.z) })
            .Select(corner => corner with { y = 0 }).Append(to).Distinct().ToDictionary(p => p, _ => float.MaxValue);
        open[from] = 0;
        while (true)
        {
            // No way through a farther open point can be shorter, so the length of the nearest one
            // is final.
            var (point, length) = open.MinBy(entry => entry.Value);
            if (point == to)
                return length;
            open.Remove(point);
            foreach (var other in open.Keys.Where(other => !IsBlocked(point, other, holes)).ToList())
                open[other] = MathF.Min(open[other], length + Vector3.Distance(point, other));
        }
    }
}
