namespace Kelvo.SampleArt;

/// <summary>A vertex of a triangle.</summary>
internal readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, int Bone = 0);

/// <summary>Triangles in the engine's space, built from a few faceted solids.</summary>
internal sealed class Shape
{
    private readonly RandomSource random = new(7);

    /// <summary>Three to a triangle, clockwise when seen from outside.</summary>
    public List<Corner> Corners { get; } = [];

    /// <summary>The bone that the next parts follow.</summary>
    public int Bone { get; set; }

    public Shape Box(Paint paint, Vector3 centre, Vector3 size, Vector3 turn = default, float taper = 1)
    {
        // A four-sided lathe has its corners on the axes; an eighth of a turn puts its faces there.
        float corner = Sqrt(0.5f);
        var placement = Place(centre, turn, size) * Place(Vector3.Zero, new(0, 45, 0), Vector3.One);
        return Revolve(paint, placement, 4, 0, [(0, -0.5f), (corner, -0.5f), (corner * taper, 0.5f), (0, 0.5f)]);
    }

    /// <summary>A closed cylinder, cone or anything between, standing on <paramref name="foot"/>.</summary>
    public Shape Post(
        Paint paint, Vector3 foot, float height, float radius, float topRadius, int sides = 7,
        Vector3 turn = default) =>
        Revolve(
            paint, Place(foot, turn, Vector3.One), sides, 0, [(0, 0), (radius, 0), (topRadius, height), (0, height)]);

    /// <summary>A ball with these radii, made lumpy by <paramref name="roughness"/>.</summary>
    public Shape Ball(
        Paint paint, Vector3 centre, Vector3 radii, float roughness = 0, int sides = 8, Vector3 turn = default)
    {
        int rings = sides / 2 + 1;
        var outline = Enumerable.Range(0, rings + 1)
            .Select(ring => (ring % rings == 0 ? 0 : Sin(PI * ring / rings), -Cos(PI * ring / rings)));
        return Revolve(paint, Place(centre, turn, radii), sides, roughness, [.. outline]);
    }

    /// <summary>An outline, given from the bottom up, turned about the vertical.</summary>
    public Shape Lathe(
        Paint paint, Vector3 foot, int sides, (float Radius, float Y)[] outline, Vector3 turn = default) =>
        Revolve(paint, Place(foot, turn, Vector3.One), sides, 0, outline);

    private static Matrix4 Place(Vector3 at, Vector3 turn, Vector3 scale) =>
        Matrix4.Compose(at, Quaternion.Euler(turn), scale);

    private Shape Revolve(Paint paint, Matrix4 placement, int sides, float roughness, (float Radius, float Y)[] outline)
    {
        var rings = Array.ConvertAll(outline, point => Enumerable.Range(0, sides).Select(side =>
        {
            float angle = Tau * side / sides;
            var jolt = point.Radius == 0 ? Vector3.Zero : random.InsideUnitSphere() * roughness;
            return placement.TransformPoint(
                new Vector3(Cos(angle) * point.Radius, point.Y, Sin(angle) * point.Radius) + jolt);
        }).ToArray());
        float low = rings.Min(ring => ring.Min(point => point.y)), high = rings.Max(ring => ring.Max(point => point.y));

        for (int ring = 0; ring + 1 < rings.Length; ring++)
        {
            for (int side = 0; side < sides; side++)
            {
                int next = (side + 1) % sides;
                Facet(rings[ring][side], rings[ring + 1][side], rings[ring + 1][next]);
                Facet(rings[ring][side], rings[ring + 1][next], rings[ring][next]);
            }
        }
        return this;

        void Facet(params Vector3[] points)
        {
            var normal = Vector3.Cross(points[1] - points[0], points[2] - points[0]);
            if (normal.Length < 1e-7f)
                return;
            Corners.AddRange(points.Select(point => new Corner(
                point, normal / normal.Length,
                Palette.Coordinate(paint, Maths.InverseLerp(low, high, point.y)), Bone)));
        }
    }
}
