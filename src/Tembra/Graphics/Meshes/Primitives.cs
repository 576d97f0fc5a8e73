/*
 * Builds each shape on first request and keeps it for later ones. Get looks in the cache, and
 * Build composes a missing shape from flat sheets and outlines turned about the y axis. Both end
 * in AddGrid, which writes the vertices and triangles, so the facing of every shape depends on the
 * direction in which its sheet or outline runs.
 */
namespace Tembra;

/// <summary>
/// The built-in meshes, centred on the origin and shared by all who use them. Each is one unit wide, but for the
/// plane, which is ten; the cylinder and the capsule are two units high.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Segments go around the y axis, Rings from pole to pole. Rings has to be even, since the
    /// capsule is split at the middle one.
    /// </summary>
    private const int Segments = 24, Rings = 16;

    private static readonly Dictionary<Primitive, Mesh> made = [];

    /// <summary>A point of an outline that is turned about the y axis, and the way the surface faces there.</summary>
    private readonly record struct OutlinePoint(float Radius, float Y, float Outward, float Upward);

    [BuiltIn] private static Mesh Cube => Get(Primitive.Cube);
    [BuiltIn] private static Mesh Sphere => Get(Primitive.Sphere);
    [BuiltIn] private static Mesh Cylinder => Get(Primitive.Cylinder);
    [BuiltIn] private static Mesh Cone => Get(Primitive.Cone);
    [BuiltIn] private static Mesh Quad => Get(Primitive.Quad);
    [BuiltIn] private static Mesh Plane => Get(Primitive.Plane);
    [BuiltIn] private static Mesh Capsule => Get(Primitive.Capsule);

    public static Mesh Get(Primitive shape)
    {
        // A mesh destroyed since it was made is still in the dictionary, so it is built anew and
        // replaced.
        if (made.TryGetValue(shape, out var mesh) && mesh.Exists())
            return mesh;

        var data = Build(shape);
        mesh = new Mesh
        {
            Name = shape.ToString(), Vertices = [.. data.Positions], Normals = [.. data.Normals], Uv = [.. data.Uv],
            Triangles = [.. data.Indices], Hidden = true,
        };
        // Needs the normals, texture coordinates and triangles set above.
        mesh.RecalculateTangents();
        return made[shape] = mesh;
    }

    /// <summary>A new scene object that shows the shape, lit, in white unless a material is given.</summary>
    public static SceneObject Create(Primitive shape, Material? material = null)
    {
        var sceneObject = new SceneObject(shape.ToString());
        sceneObject.AddComponent<MeshFilter>().SharedMesh = Get(shape);
        sceneObject.AddComponent<MeshRenderer>().SharedMaterial = material ?? BuiltInMaterials.Lit;
        return sceneObject;
    }

    private static MeshData Build(Primitive shape)
    {
        var data = new MeshData();
        Vector3 x = new(1, 0, 0), y = new(0, 1, 0), z = new(0, 0, 1);
        switch (shape)
        {
            case Primitive.Quad:
                AddSheet(data, default, x, y, 1);
                break;
            case Primitive.Plane:
                AddSheet(data, default, x * 10, z * 10, 10);
                break;
            case Primitive.Cube:
                // Up cross right points out of the cube, and half of it is the centre of the face:
                // x and y give (0, 0, -0.5), the side towards -z.
                foreach (var (right, up) in new[] { (x, y), (z, y), (-x, y), (-z, y), (x, z), (x, -z) })
                    AddSheet(data, Vector3.Cross(up, right) * 0.5f, right, up, 1);
                break;
            case Primitive.Sphere:
                AddTurned(data, [.. Arc(0, Rings, 0)]);
                break;
            case Primitive.Capsule:
                // Ring 8 occurs twice, at y -0.5 and at 0.5, and the grid row between the two
                // forms the straight side.
                AddTurned(data, [.. Arc(0, Rings / 2, -0.5f), .. Arc(Rings / 2, Rings, 0.5f)]);
                break;
            case Primitive.Cylinder:
                // Three separate grids, so that the rims have vertices of their own for each
                // surface and stay sharp. The outline runs from the bottom centre outwards, up and
                // back in; reversed, the faces would point inwards.
                AddTurned(data, [new(0, -1, 0, -1), new(0.5f, -1, 0, -1)]);
                AddTurned(data, [new(0.5f, -1, 1, 0), new(0.5f, 1, 1, 0)]);
                AddTurned(data, [new(0.5f, 1, 0, 1), new(0, 1, 0, 1)]);
                break;
            case Primitive.Cone:
                AddTurned(data, [new(0, -0.5f, 0, -1), new(0.5f, -0.5f, 0, -1)]);
                // The side goes in by 0.5 while it rises by 1, and (2, 1) is at right angles to
                // that: -0.5 * 2 + 1 * 1 = 0. AddGrid normalises it.
                AddTurned(data, [new(0.5f, -0.5f, 2, 1), new(0, 0.5f, 2, 1)]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape));
        }
        return data;
    }

    /// <summary>
    /// Both end rings are included. Ring 0 is the lowest point, at centre - 0.5, and ring 8 the
    /// widest, with radius 0.5. At ring 16 the sine of the rounded pi falls just below zero, hence
    /// the Max.
    /// </summary>
    private static IEnumerable<OutlinePoint> Arc(int firstRing, int lastRing, float centre) =>
        from ring in Enumerable.Range(firstRing, lastRing - firstRing + 1)
        let angle = MathF.SinCos(MathF.PI * ring / Rings)
        select new OutlinePoint(Math.Max(angle.Sin, 0) / 2, centre - angle.Cos / 2, angle.Sin, -angle.Cos);

    private static void AddSheet(MeshData data, Vector3 centre, Vector3 right, Vector3 up, int cells) =>
        AddGrid(data, cells, cells, (_, u, v) =>
            (centre + right * (u - 0.5f) + up * (v - 0.5f), Vector3.Cross(up, right)));

    /// <summary>
    /// Each outline point becomes a row of 25 vertices. The last lies where the first does, but has
    /// u = 1 instead of 0, so the texture closes without running backwards.
    /// </summary>
    private static void AddTurned(MeshData data, OutlinePoint[] outline) =>
        AddGrid(data, Segments, outline.Length - 1, (row, u, _) =>
        {
            var (sin, cos) = MathF.SinCos(u * MathF.Tau);
            var point = outline[row];
            return (new(cos * point.Radius, point.Y, sin * point.Radius),
                new(cos * point.Outward, point.Upward, sin * point.Outward));
        });

    private static void AddGrid(
        MeshData data, int columns, int rows, Func<int, float, float, (Vector3 Position, Vector3 Normal)> surface)
    {
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                var uv = new Vector2(column / (float)columns, row / (float)rows);
                var (position, normal) = surface(row, uv.x, uv.y);
                // Counting from the vertices already present lets several grids share one mesh.
                // The vertex above is added a row later. A single cell has vertices 0 to 3 and the
                // triangles 0, 2, 3 and 0, 3, 1, which face along up cross right.
                int here = data.Positions.Count, above = here + columns + 1;
                data.Positions.Add(position);
                data.Normals.Add(normal.Normalized);
                data.Uv.Add(uv);
                if (row < rows && column < columns)
                    data.Indices.AddRange(here, above, above + 1, here, above + 1, here + 1);
            }
        }
    }
}

/// <summary>The quad faces towards -z, the plane upwards.</summary>
public enum Primitive { Cube, Sphere, Cylinder, Cone, Quad, Plane, Capsule }
