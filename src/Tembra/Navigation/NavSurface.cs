namespace Tembra;

/// <summary>
/// A piece of the navigation mesh, in its object's space. Triangles that share two corners are joined, also across
/// surfaces. To have a change of the fields or of the pose take effect, disable the surface and enable it again.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>If set, it takes the place of <see cref="Vertices"/> and <see cref="Triangles"/>.</summary>
    public Mesh? Mesh;

    public Vector3[] Vertices = [];

    /// <summary>Three indices into <see cref="Vertices"/> to each triangle, in either winding.</summary>
    public int[] Triangles = [];

    /// <summary>The area of each triangle, from 0 to 31. Triangles beyond the list's end are in area 0.</summary>
    public int[] Areas = [];

    public NavLink[] Links = [];

    internal IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Area)> WorldTriangles()
    {
        var (vertices, indices) = Mesh.OrNull() is { IsReadable: true } mesh
            ? (mesh.Vertices, mesh.Triangles)
            : (Vertices, Triangles);
        if (indices.Length % 3 != 0 || indices.Any(index => (uint)index >= vertices.Length)
            || Areas.Any(area => area is < 0 or > 31))
        {
            Log.Error($"{this} is left out: it needs three valid indices to each triangle, and areas from 0 to 31.");
            return [];
        }
        var toWorld = Transform.LocalToWorld;
        return Enumerable.Range(0, indices.Length / 3)
            .Select(t => (Corner(3 * t), Corner(3 * t + 1), Corner(3 * t + 2), Areas.ElementAtOrDefault(t)));

        Vector3 Corner(int index) => toWorld.TransformPoint(vertices[indices[index]]);
    }

    internal IEnumerable<NavLink> WorldLinks() => Links.Select(link =>
        link with { Start = Transform.TransformPoint(link.Start), End = Transform.TransformPoint(link.End) });

    protected override void OnEnable() => Navigation.Add(this);

    protected override void OnDisable() => Navigation.Remove(this);
}
