namespace Kelvo.SampleArt;

/// <summary>
/// The lie of the field: a camp in the south, a training yard in the middle, a pond to the west, and to the north-east
/// a hill with a ramp, from which a jump leads to the shrine. Points on the map are (x, z).
/// </summary>
internal static class Land
{
    public const float HalfSide = 52, WalkableRadius = 33, WaterLevel = -0.35f, HillHeight = 2.6f;

    public static readonly Vector2 Camp = new(-1, -11), Yard = new(3, 3), Pond = new(-13, 3),
        Hill = new(16, 16), Shrine = new(5.5f, 23);

    /// <summary>The radius of the flat top of the shrine's rock, which only the jump from the hill reaches.</summary>
    private const float ShrineTop = 4;

    /// <summary>The least upward share of the ground's normal where a cell joins two: about 45 degrees.</summary>
    private const float SteepestBridge = 0.7f;

    /// <summary>The side of the square round the pond whose depth the water's material is given.</summary>
    private const float PondSquare = 20;

    private static readonly Vector2 rampFoot = new(15, 1);

    private static readonly Vector2[][] paths =
    [
        [new(2, -40), new(-2, -26), new(1, -18), Camp, new(2, -4), Yard, new(10, -1), rampFoot, Hill, new(12, 18.7f)],
        [Camp, new(-7, -7), new(-9, -2)],
    ];

    public static void Write(OutputFolder folder)
    {
        folder.Write("ground.glb", GlbWriter.Write("ground", Grid(CellsWithin((int)HalfSide))));
        folder.Write("walkable.glb", GlbWriter.Write("walkable", Grid(WalkableCells())));
        folder.Write("control.png",
            Picture.Shade(512, 512, (u, v) => Cover(new Vector2(u * 2 - 1, v * 2 - 1) * HalfSide)));
        folder.Write("bed.png", Picture.Shade(128, 128, (u, v) =>
        {
            float depth = Math.Clamp(WaterLevel - Height(Pond + new Vector2(u - 0.5f, v - 0.5f) * PondSquare), 0, 1);
            return new Color(depth, depth, depth);
        }));
    }

    /// <summary>Eases from 0 at <paramref name="from"/> to 1 at <paramref name="to"/>, in either direction.</summary>
    public static float Ramp(float from, float to, float value) =>
        Maths.SmoothStep(0, 1, Maths.InverseLerp(from, to, value));

    public static float Wobble(Vector2 at, float size) =>
        Noise.Sample(at.x / size + 31.7f, at.y / size + 17.3f) * 2 - 1;

    public static Vector3 On(Vector2 at) => new(at.x, Height(at), at.y);

    public static float Height(Vector2 at)
    {
        float level = Max(Ramp(11, 7, (at - Yard).Length), Ramp(9, 5, (at - Camp).Length));
        float meadow = (0.2f + Wobble(at, 11) * 0.5f) * (1 - level);
        float rim = Ramp(31, 50, at.Length) * (8 + Wobble(at, 13) * 6);
        float ground = Maths.Lerp(meadow + rim, -1.6f, Ramp(8, 3.5f, (at - Pond).Length + Wobble(at, 5) * 1.5f));

        float tops = Max(Ramp(7.4f, 6, (at - Hill).Length), Ramp(5.2f, ShrineTop, (at - Shrine).Length));
        float ramp = Ramp(4, 2.2f, DistanceToLine(at, rampFoot, Hill)) * Ramp(1.5f, 11, at.y);
        return Maths.Lerp(ground, HillHeight, Max(tops, ramp));
    }

    public static Vector3 Normal(Vector2 at) => new Vector3(
        Height(at + Vector2.Left * 0.5f) - Height(at + Vector2.Right * 0.5f), 1,
        Height(at + Vector2.Down * 0.5f) - Height(at + Vector2.Up * 0.5f)).Normalized;

    /// <summary>How far the point lies outside the trodden ground; negative on it.</summary>
    public static float DistanceToPath(Vector2 at) => paths
        .SelectMany(path => path.Zip(path[1..], (from, to) => DistanceToLine(at, from, to) - 1.1f))
        .Concat([(at - Yard).Length - 5.5f, (at - Camp).Length - 3.2f, (at - Shrine).Length - 2.2f])
        .Min();

    /// <summary>The shares of grass, earth and rock, as red, green and blue; the rest is sand.</summary>
    private static Color Cover(Vector2 at)
    {
        float rock = Ramp(0.8f, 0.66f, Normal(at).y);
        float sand = Ramp(-0.02f, -0.22f, Height(at)) * Ramp(10, 8, (at - Pond).Length) * (1 - rock);
        float earth = Ramp(0.35f, -0.25f, DistanceToPath(at) + Wobble(at, 1.3f) * 0.6f) * (1 - rock - sand);
        return new Color(1 - rock - sand - earth, earth, rock);
    }

    /// <summary>
    /// The cells in which the hero's centre may be, as one piece that edges join, and the shrine's top, to which the
    /// jump from the hill leads. A piece that touches the rest only at a corner is a trap: a walker on it can leave it
    /// by no path, and one that is sent there never arrives.
    /// </summary>
    private static List<Cell> WalkableCells()
    {
        var cells =
            CellsWithin((int)WalkableRadius).Where(cell => IsClear(cell) && IsWalkable(cell.Centre)).ToHashSet();
        JoinCorners(cells);
        var pieces = Pieces(cells);
        var main = pieces.MaxBy(piece => piece.Count);
        return [.. pieces.Where(piece => piece == main || piece.Any(cell => (cell.Centre - Shrine).Length < ShrineTop))
            .SelectMany(piece => piece).Order()];
    }

    private static bool IsWalkable(Vector2 at) =>
        at.Length < WalkableRadius && Height(at) > WaterLevel + 0.1f && Normal(at).y > 0.86f;

    /// <summary>
    /// Whether no part of the cell lies on ground that a prop blocks. Testing its centre alone would let the hero's
    /// centre come up to half a cell's diagonal nearer, and him walk into a trunk.
    /// </summary>
    private static bool IsClear(Cell cell) =>
        !Dressing.Obstacles.Any(obstacle => (cell.Nearest(obstacle.At) - obstacle.At).Length < obstacle.Radius);

    /// <summary>
    /// Where two cells meet only at a corner, adds one of the two that would join them along edges: the one that is
    /// clear of props, dry and no steeper than a stair, the higher of two such, or none. Either was left out for a
    /// reason, and a cliff, such as the shrine's, is not to become a way up.
    /// </summary>
    private static void JoinCorners(HashSet<Cell> cells)
    {
        for (bool isChanged = true; isChanged;)
        {
            isChanged = false;
            foreach (var cell in cells.Order().ToArray())
            {
                foreach (int side in (int[])[-1, 1])
                {
                    Cell across = new(cell.X + side, cell.Z + 1), besideX = new(cell.X + side, cell.Z),
                        besideZ = new(cell.X, cell.Z + 1);
                    if (!cells.Contains(across) || cells.Contains(besideX) || cells.Contains(besideZ))
                        continue;
                    var bridges = new[] { besideX, besideZ }
                        .Where(other => IsClear(other) && Height(other.Centre) > WaterLevel
                            && Normal(other.Centre).y > SteepestBridge)
                        .OrderByDescending(other => Height(other.Centre));
                    foreach (var bridge in bridges.Take(1))
                        isChanged |= cells.Add(bridge);
                }
            }
        }
    }

    /// <summary>The sets of cells that edges join.</summary>
    private static List<HashSet<Cell>> Pieces(HashSet<Cell> cells)
    {
        var pieces = new List<HashSet<Cell>>();
        var left = new HashSet<Cell>(cells);
        foreach (var first in cells.Order())
        {
            if (!left.Remove(first))
                continue;
            var piece = new HashSet<Cell> { first };
            for (var waiting = new Queue<Cell>([first]); waiting.TryDequeue(out var cell);)
            {
                foreach (var next in (Cell[])[new(cell.X + 1, cell.Z), new(cell.X - 1, cell.Z),
                    new(cell.X, cell.Z + 1), new(cell.X, cell.Z - 1)])
                {
                    if (left.Remove(next))
                    {
                        piece.Add(next);
                        waiting.Enqueue(next);
                    }
                }
            }
            pieces.Add(piece);
        }
        return pieces;
    }

    private static IEnumerable<Cell> CellsWithin(int reach) =>
        from z in Enumerable.Range(-reach, reach * 2)
        from x in Enumerable.Range(-reach, reach * 2)
        select new Cell(x, z);

    /// <summary>
    /// Cells of a one-unit grid, in their order. Ground and walkable area share it, so that feet meet the ground.
    /// </summary>
    private static Shape Grid(IEnumerable<Cell> cells)
    {
        Vector2[] cellCorners = [new(0, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 1), new(1, 0)];
        var grid = new Shape();
        grid.Corners.AddRange(
            from cell in cells
            from corner in cellCorners
            let at = new Vector2(cell.X, cell.Z) + corner
            select new Corner(On(at), Normal(at), (at / HalfSide + Vector2.One) / 2));
        return grid;
    }

    private static float DistanceToLine(Vector2 at, Vector2 from, Vector2 to) =>
        (at - Vector2.Lerp(from, to, Vector2.Dot(at - from, to - from) / (to - from).LengthSquared)).Length;

    /// <summary>The square of the grid whose lower corner is (x, z); ordered by rows, as the ground is.</summary>
    private readonly record struct Cell(int X, int Z) : IComparable<Cell>
    {
        public Vector2 Centre => new(X + 0.5f, Z + 0.5f);

        public Vector2 Nearest(Vector2 point) => new(Math.Clamp(point.x, X, X + 1), Math.Clamp(point.y, Z, Z + 1));

        public int CompareTo(Cell other) => (Z, X).CompareTo((other.Z, other.X));
    }
}
