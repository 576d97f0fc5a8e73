namespace Tembra;

/// <summary>Lays quads, edge by edge, straight into the lists of a mesh.</summary>
internal ref struct QuadMesh
{
    private readonly Mesh mesh;
    private readonly RewriteSpans spans;
    private int vertices, indices;

    /// <param name="mesh">Loses what it held.</param>
    /// <param name="size">The most edges and quads that will be added.</param>
    /// <param name="room">The number of loose quads that the mesh is to take from now on without allocating.</param>
    public QuadMesh(Mesh mesh, QuadCount size, int room)
    {
        var data = mesh.Data;
        data.Positions.EnsureCapacity(room * 4);
        data.Colors.EnsureCapacity(room * 4);
        data.Uv.EnsureCapacity(room * 4);
        data.Indices.EnsureCapacity(room * 6);
        this.mesh = mesh;
        spans = mesh.BeginRewrite(size.Edges * 2, size.Quads * 6);
    }

    public readonly bool IsEmpty => indices == 0;

    /// <summary>
    /// Adds a column of the texture, from its bottom to its top, and a quad back to the one before if joined.
    /// </summary>
    public void AddEdge(Vector3 centre, Vector3 toTop, float u, Color32 color, bool joined)
    {
        int at = vertices;
        spans.Positions[at] = centre - toTop;
        spans.Positions[at + 1] = centre + toTop;
        spans.Colors[at] = spans.Colors[at + 1] = color;
        spans.Uv[at] = new Vector2(u, 0);
        spans.Uv[at + 1] = new Vector2(u, 1);
        vertices += 2;
        if (!joined)
            return;

        var quad = spans.Indices.Slice(indices, 6);
        (quad[0], quad[1], quad[2], quad[3], quad[4], quad[5]) = (at - 2, at - 1, at + 1, at - 2, at + 1, at);
        indices += 6;
    }

    /// <summary>Gives the mesh what has been added.</summary>
    public readonly void End() => mesh.EndRewrite(vertices, indices);
}

/// <summary>The edges and the quads between them that a renderer lays out.</summary>
internal readonly record struct QuadCount(int Edges, int Quads);
