namespace Tembra;

/// <summary>The lists that a mesh is made of. A vertex list of another length than the positions is not used.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector4> Tangents = [];
    public readonly List<Color32> Colors = [];
    public readonly List<Vector2> Uv = [];
    public readonly List<Vector2> Uv2 = [];
    public readonly List<BoneWeights> Weights = [];
    public readonly List<int> Indices = [];

    public bool Has<T>(List<T> channel) => channel.Count > 0 && channel.Count == Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Tangents.Clear();
        Colors.Clear();
        Uv.Clear();
        Uv2.Clear();
        Weights.Clear();
        Indices.Clear();
    }
}

/// <summary>A run of a mesh's indices, drawn with one material.</summary>
internal readonly record struct SubMesh(int First, int Count, Topology Topology)
{
    public int End => First + Count;
}

/// <summary>What a sub-mesh's indices are joined into.</summary>
public enum Topology { Triangles, Lines }

/// <summary>The four bones that move a vertex, the strongest first, and their shares, which add up to one.</summary>
public readonly record struct BoneWeights(Vector4 Shares, byte Bone0, byte Bone1 = 0, byte Bone2 = 0, byte Bone3 = 0);

/// <summary>The channels of a mesh that is being written in place.</summary>
internal readonly ref struct RewriteSpans(
    Span<Vector3> positions, Span<Color32> colors, Span<Vector2> uv, Span<int> indices)
{
    public readonly Span<Vector3> Positions = positions;
    public readonly Span<Color32> Colors = colors;
    public readonly Span<Vector2> Uv = uv;
    public readonly Span<int> Indices = indices;
}
