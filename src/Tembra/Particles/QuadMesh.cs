namespace Tembra;

/// <summary>Lays quads, edge by edge, straight into the lists of a mesh.</summary>
internal ref struct QuadMesh
{
    private readonly Mesh mesh;
    private readonly RewriteSpans spans;
    private int vertices, indices;
    private bool isSound = true;

    /// <summary>
    /// The loose quads at the start of the mesh whose texture coordinates and indices are already in place. They are
    /// the same for every loose quad, and a list keeps what lies past its count until it moves to a larger array.
    /// </summary>
    private int laidLoose;

    /// <param name="mesh">Loses what it held.</param>
    /// <param name="size">The most edges and quads that will be added.</param>
    /// <param name="room">The number of loose quads that the mesh is to take from now on without allocating.</param>
    /// <param name="laidLoose">What <see cref="End"/> gave last time for this mesh.</param>
    public QuadMesh(Mesh mesh, QuadCount size, int room, int laidLoose)
    {
        var data = mesh.Data;
        var (uvArea, indexArea) = (data.Uv.Capacity, data.Indices.Capacity);
        int kept = Math.Min(data.Uv.Count / 4, data.Indices.Count / 6);
        int most = Math.Max(room * 4, size.Edges * 2);
        data.Positions.EnsureCapacity(most);
        data.Colors.EnsureCapacity(most);
        data.Uv.EnsureCapacity(most);
        data.Indices.EnsureCapacity(Math.Max(room, size.Quads) * 6);
        if (data.Uv.Capacity != uvArea || data.Indices.Capacity != indexArea)
            laidLoose = Math.Min(laidLoose, kept);

        (this.mesh, this.laidLoose) = (mesh, laidLoose);
        spans = mesh.BeginRewrite(size.Edges * 2, size.Quads * 6);
    }

    public readonly bool IsEmpty => indices == 0;

    /// <summary>A quad of its own, with the whole texture from its lower left to its upper right.</summary>
    public void AddLoose(Vector3 centre, Vector3 toRight, Vector3 toTop, Color32 color)
    {
        int at = vertices;
        Vector3 left = centre - toRight, right = centre + toRight;
        spans.Positions[at] = left - toTop;
        spans.Positions[at + 1] = left + toTop;
        spans.Positions[at + 2] = right - toTop;
        spans.Positions[at + 3] = right + toTop;
        spans.Colors.Slice(at, 4).Fill(color);
        vertices += 4;
        indices += 6;
        if (at / 4 < laidLoose)
            return;

        (spans.Uv[at], spans.Uv[at + 1]) = (new(0, 0), new(0, 1));
        (spans.Uv[at + 2], spans.Uv[at + 3]) = (new(1, 0), new(1, 1));
        var quad = spans.Indices.Slice(indices - 6, 6);
        (quad[0], quad[1], quad[2], quad[3], quad[4], quad[5]) = (at, at + 1, at + 3, at, at + 3, at + 2);
        laidLoose = at / 4 + 1;
    }

    /// <summary>
    /// Adds a column of the texture, from its bottom to its top, and a quad back to the one before if joined.
    /// </summary>
    public void AddEdge(Vector3 centre, Vector3 toTop, float u, Color32 color, bool joined)
    {
        int at = vertices;
        laidLoose = Math.Min(laidLoose, at / 4);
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
        isSound &= at >= 2;
    }

    /// <summary>Gives the mesh what has been added, and returns what the next layout of the mesh is to be told.</summary>
    public readonly int End()
    {
        mesh.EndRewrite(vertices, indices, isSound);
        return laidLoose;
    }
}

/// <summary>The edges and the quads between them that a renderer lays out.</summary>
internal readonly record struct QuadCount(int Edges, int Quads);
