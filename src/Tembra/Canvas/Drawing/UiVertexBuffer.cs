using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>The triangles of a graphic: filled by its mesh hook, and readable while and after it runs.</summary>
public sealed class UiVertexBuffer
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int IndexCount => indices.Count;

    internal Span<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public UiVertex GetVertex(int index) => vertices[index];

    public void SetVertex(int index, UiVertex vertex) => vertices[index] = vertex;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(UiVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds four vertices, given in order round the quad, as the triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(UiVertex a, UiVertex b, UiVertex c, UiVertex d)
    {
        int first = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Adds an upright quad: lower left, upper left, upper right, lower right.</summary>
    public void AddRect(Rect area, Color32 color, Rect uv) => AddQuad(
        new(new(area.XMin, area.YMin, 0), color, new(uv.XMin, uv.YMin)),
        new(new(area.XMin, area.YMax, 0), color, new(uv.XMin, uv.YMax)),
        new(new(area.XMax, area.YMax, 0), color, new(uv.XMax, uv.YMax)),
        new(new(area.XMax, area.YMin, 0), color, new(uv.XMax, uv.YMin)));

    internal void CopyFrom(UiVertexBuffer source)
    {
        Clear();
        vertices.AddRange(source.vertices);
        indices.AddRange(source.indices);
    }

    /// <summary>Adds a convex polygon as a fan.</summary>
    internal void AddPolygon(ReadOnlySpan<UiVertex> corners)
    {
        if (corners.Length < 3)
            return;
        int first = vertices.Count;
        vertices.AddRange(corners);
        for (int i = 2; i < corners.Length; i++)
            AddTriangle(first, first + i - 1, first + i);
    }
}
