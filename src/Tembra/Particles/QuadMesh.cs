using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>Gathers quads, edge by edge, and hands them to a mesh.</summary>
internal sealed class QuadMesh
{
    private readonly List<Vector3> positions = [];
    private readonly List<Color32> colors = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> indices = [];

    public bool IsEmpty => indices.Count == 0;

    public void Clear()
    {
        positions.Clear();
        colors.Clear();
        uv.Clear();
        indices.Clear();
    }

    /// <summary>
    /// Adds a column of the texture, from its bottom to its top, and a quad back to the one before if joined.
    /// </summary>
    public void AddEdge(Vector3 centre, Vector3 toTop, float u, Color32 color, bool joined)
    {
        int at = positions.Count;
        positions.AddRange(centre - toTop, centre + toTop);
        colors.AddRange(color, color);
        uv.AddRange(new Vector2(u, 0), new Vector2(u, 1));
        if (joined)
            indices.AddRange(at - 2, at - 1, at + 1, at - 2, at + 1, at);
    }

    /// <param name="mesh">Loses what it held.</param>
    /// <param name="room">The number of loose quads that the mesh is to take from now on without allocating.</param>
    public void CopyTo(Mesh mesh, int room)
    {
        mesh.Data.Positions.EnsureCapacity(room * 4);
        mesh.Data.Colors.EnsureCapacity(room * 4);
        mesh.Data.Uv.EnsureCapacity(room * 4);
        mesh.Data.Indices.EnsureCapacity(room * 6);
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetUv(CollectionsMarshal.AsSpan(uv));
        mesh.SetIndices(CollectionsMarshal.AsSpan(indices));
    }
}
