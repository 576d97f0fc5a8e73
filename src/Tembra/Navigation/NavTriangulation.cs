namespace Tembra;

/// <summary>A copy of the navigation mesh in world space: three indices and one area to each triangle.</summary>
public sealed record NavTriangulation(Vector3[] Vertices, int[] Triangles, int[] Areas);
