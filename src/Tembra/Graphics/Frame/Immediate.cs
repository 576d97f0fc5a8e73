/*
 * Collects vertices one at a time and draws them as one mesh through Painter. Begin empties the
 * list, each Vertex stores the colour and texture coordinate set before it, and End joins the
 * vertices into shapes, uploads them to a mesh that all draws share and paints at once. The model
 * matrix is kept here, while view and projection live in Painter.View, so loading matrices also
 * changes how later Painter draws are seen. All state is static and outlasts End: colour,
 * coordinate, matrices and material carry over to the next Begin.
 */
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// Draws vertices as they are given, into the active target: for camera hooks such as post-render. The material is the
/// one whose <see cref="Material.SetPass"/> was called last, with the values it has at <see cref="End"/>.
/// </summary>
public static class Immediate
{
    private static readonly Stack<(Matrix4 Model, Matrix4 View, Matrix4 Projection)> saved = [];
    private static readonly MeshData vertices = new();
    private static Mesh? mesh;
    private static Material? material;
    private static int pass;
    private static ImmediateShape shape;
    private static Matrix4 model = Matrix4.Identity;
    private static Color32 color = Tembra.Color.White;
    private static Vector2 uv;

    /// <summary>Draws the edges of triangles only, until it is switched off again.</summary>
    public static bool Wireframe { get; set; }

    /// <summary>
    /// Saves the three matrices only; target, viewport, colour and material are not restored by
    /// PopMatrix.
    /// </summary>
    public static void PushMatrix() => saved.Push((model, Painter.View.WorldToCamera, Painter.View.Projection));

    public static void PopMatrix()
    {
        if (!saved.TryPop(out var matrices))
            throw new InvalidOperationException("PopMatrix was called more often than PushMatrix.");
        Load(matrices.Model, matrices.View, matrices.Projection);
    }

    /// <summary>Vertices are then pixels of the viewport, from its lower left.</summary>
    public static void LoadPixelMatrix()
    {
        // Only the two matrices of this view are used, so its null target does not redirect
        // drawing to the screen.
        var flat = PaintView.Flat(null, new(0, 0, Painter.Viewport.Width, Painter.Viewport.Height));
        Load(Matrix4.Identity, flat.WorldToCamera, flat.Projection);
    }

    public static void Clear(bool depth, bool color, Color with) => Painter.Clear(color ? with : null, depth);

    public static void Begin(ImmediateShape shape)
    {
        Immediate.shape = shape;
        vertices.Clear();
    }

    public static void Color(Color value) => color = value;

    public static void TexCoord(float u, float v) => uv = new(u, v);

    public static void Vertex(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 position)
    {
        vertices.Positions.Add(position);
        vertices.Colors.Add(color);
        vertices.Uv.Add(uv);
    }

    public static void End()
    {
        // The last corner is the highest, so it plus one is the number of vertices to a shape. Six
        // vertices drawn as quads give indices 0, 1, 2, 0, 2, 3; the next quad would need vertex
        // 7, so the last two vertices stay unjoined.
        ReadOnlySpan<int> corners = shape switch
        {
            ImmediateShape.Lines => [0, 1],
            ImmediateShape.Triangles => [0, 1, 2],
            _ => [0, 1, 2, 0, 2, 3],
        };
        for (int first = 0; first + corners[^1] < vertices.Positions.Count; first += corners[^1] + 1)
        {
            foreach (int corner in corners)
                vertices.Indices.Add(first + corner);
        }

        mesh = mesh.OrNull() ?? new Mesh { Name = "Immediate" };
        mesh.SetVertices(CollectionsMarshal.AsSpan(vertices.Positions));
        mesh.SetColors(CollectionsMarshal.AsSpan(vertices.Colors));
        mesh.SetUv(CollectionsMarshal.AsSpan(vertices.Uv));
        mesh.SetIndices(
            CollectionsMarshal.AsSpan(vertices.Indices), 0,
            shape == ImmediateShape.Lines ? Topology.Lines : Topology.Triangles);
        vertices.Clear();

        var draw = new Draw(mesh, material.OrNull() ?? BuiltInMaterials.VertexColor, model) { Wireframe = Wireframe };
        // The stored pass belongs to the stored material, so the built-in one that replaces a
        // missing material starts at pass 0.
        Painter.Paint(draw, material.Exists() ? pass : 0);
    }

    /// <summary>
    /// A pass out of range returns false and leaves the earlier material and pass in use.
    /// </summary>
    internal static bool UsePass(Material material, int pass)
    {
        if (pass < 0 || pass >= material.PassCount)
            return false;
        (Immediate.material, Immediate.pass) = (material, pass);
        return true;
    }

    private static void Load(Matrix4 model, Matrix4 view, Matrix4 projection)
    {
        Immediate.model = model;
        Painter.View = Painter.View with { WorldToCamera = view, Projection = projection };
    }
}

/// <summary>What the vertices of an immediate draw are joined into.</summary>
public enum ImmediateShape { Lines, Triangles, Quads }
