using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// Vertices, and indices in one or more sub-meshes. Triangles face the side from which they run clockwise. The array
/// properties give and take copies; the span methods allocate nothing once the mesh has reached its size.
/// </summary>
public sealed class Mesh : Asset
{
    private List<SubMesh> subMeshes = [default];
    private MeshData? data = new();
    private GpuMesh? gpu;
    private Bounds? bounds;
    private Bounds?[]? boneBounds;
    private bool hasChanges = true;

    /// <summary>Whether the writer of the last change made sure that every index names a vertex.</summary>
    private bool isSoundByMaking;
    private bool isSound;

    public int VertexCount { get; private set; }

    /// <summary>Whether the vertices are still in memory as well as on the device.</summary>
    public bool IsReadable => data != null;

    public Vector3[] Vertices { get => [.. Data.Positions]; set => SetVertices(value); }

    public Vector3[] Normals { get => [.. Data.Normals]; set => SetNormals(value); }

    /// <summary>The w of each is 1 or -1: the side on which the third axis lies.</summary>
    public Vector4[] Tangents { get => [.. Data.Tangents]; set => Replace(Data.Tangents, value); }

    public Color32[] Colors { get => [.. Data.Colors]; set => SetColors(value); }

    public Vector2[] Uv { get => [.. Data.Uv]; set => SetUv(value); }

    public Vector2[] Uv2 { get => [.. Data.Uv2]; set => SetUv2(value); }

    public BoneWeights[] BoneWeights { get => [.. Data.Weights]; set => Replace(Data.Weights, value); }

    /// <summary>
    /// For each bone, from the mesh's space to the bone's in the pose in which the mesh was modelled.
    /// </summary>
    public Matrix4[] BindPoses { get; set; } = [];

    /// <summary>The indices of all sub-meshes. Setting them leaves one sub-mesh.</summary>
    public int[] Triangles
    {
        get => [.. Data.Indices];
        set
        {
            SubMeshCount = 1;
            SetIndices(value.AsSpan());
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (subMeshes.Count < value)
                subMeshes.Add(new(Data.Indices.Count, 0, Topology.Triangles));
            subMeshes.RemoveRange(value, subMeshes.Count - value);
            CollectionsMarshal.SetCount(Data.Indices, subMeshes[^1].End);
            ShapeVersion++;
            (Changed, isSoundByMaking) = (true, false);
        }
    }

    /// <summary>
    /// The box around the vertices, in the mesh's own space. One that is set holds until they change.
    /// </summary>
    public Bounds Bounds
    {
        get => bounds ??= MeshMaths.BoundsOf(CollectionsMarshal.AsSpan(Data.Positions));
        set => bounds = value;
    }

    /// <summary>The vertices and indices, unless they were let go once on the device.</summary>
    internal MeshData? ReadableData => data;

    /// <summary>The box around the vertices that each bone moves, up to the last bone that moves any.</summary>
    internal Bounds?[] BoneBounds => boneBounds ??= MeshMaths.BoneBounds(Data);

    internal bool HasSoundIndices =>
        !CollectionsMarshal.AsSpan(Data.Indices).ContainsAnyExceptInRange(0, VertexCount - 1);

    /// <summary>Changes with the vertices' positions and with the indices.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Changes with anything that the device is to be sent again.</summary>
    internal int Version { get; private set; }

    /// <summary>Set once a filter that did not make this mesh has been given it. It then outlives its maker.</summary>
    internal bool IsPassedOn { get; set; }

    internal MeshData Data => data ?? throw new InvalidOperationException($"The mesh '{Name}' is not readable.");

    [NotBound]
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        Replace(Data.Positions, positions);
        VertexCount = positions.Length;
        ShapeVersion++;
        bounds = null;
    }

    [NotBound]
    public void SetNormals(ReadOnlySpan<Vector3> normals) => Replace(Data.Normals, normals);

    [NotBound]
    public void SetColors(ReadOnlySpan<Color32> colors) => Replace(Data.Colors, colors);

    [NotBound]
    public void SetUv(ReadOnlySpan<Vector2> uv) => Replace(Data.Uv, uv);

    [NotBound]
    public void SetUv2(ReadOnlySpan<Vector2> uv) => Replace(Data.Uv2, uv);

    [NotBound]
    public void SetIndices(ReadOnlySpan<int> indices, int subMesh = 0, Topology topology = Topology.Triangles)
    {
        var old = subMeshes[subMesh];
        Data.Indices.RemoveRange(old.First, old.Count);
        Data.Indices.InsertRange(old.First, indices);
        ShapeVersion++;
        subMeshes[subMesh] = new(old.First, indices.Length, topology);
        for (int i = subMesh + 1; i < subMeshes.Count; i++)
            subMeshes[i] = subMeshes[i] with { First = subMeshes[i - 1].End };
        (Changed, isSoundByMaking) = (true, false);
    }

    public void SetTriangles(int[] indices, int subMesh) => SetIndices(indices, subMesh);

    /// <summary>
    /// Gives the positions, colours, texture coordinates and indices of a mesh with one sub-mesh, to be written in
    /// place: as many as asked for, with unset values. <see cref="EndRewrite"/> keeps those that were written.
    /// </summary>
    internal RewriteSpans BeginRewrite(int vertices, int indices)
    {
        var data = Data;
        return new(Resize(data.Positions, vertices), Resize(data.Colors, vertices), Resize(data.Uv, vertices),
            Resize(data.Indices, indices));

        static Span<T> Resize<T>(List<T> channel, int count)
        {
            CollectionsMarshal.SetCount(channel, count);
            return CollectionsMarshal.AsSpan(channel);
        }
    }

    /// <summary>Asks for the memory of the lists that hold the vertices, ahead of a rewrite: see <see cref="CacheHint"/>.</summary>
    internal void FetchData()
    {
        CacheHint.Fetch(data, lines: 6);
        CacheHint.Fetch(subMeshes);
    }

    /// <summary>What <see cref="SetVertices"/>, the other channels' setters and <see cref="SetIndices"/> would do.</summary>
    /// <param name="soundIndices">True where the writer made sure that every index names a vertex.</param>
    internal void EndRewrite(int vertices, int indices, bool soundIndices)
    {
        var data = Data;
        CollectionsMarshal.SetCount(data.Positions, vertices);
        CollectionsMarshal.SetCount(data.Colors, vertices);
        CollectionsMarshal.SetCount(data.Uv, vertices);
        CollectionsMarshal.SetCount(data.Indices, indices);
        subMeshes[0] = new(0, indices, Topology.Triangles);
        VertexCount = vertices;
        ShapeVersion++;
        (bounds, boneBounds, Changed, isSoundByMaking) = (null, null, true, soundIndices);
    }

    public int[] GetTriangles(int subMesh) => IndicesOf(subMesh).ToArray();

    public void Clear()
    {
        SubMeshCount = 1;
        subMeshes[0] = default;
        Data.Clear();
        VertexCount = 0;
        (bounds, boneBounds) = (null, null);
    }

    /// <summary>Smooth across the triangles that share a vertex.</summary>
    public void RecalculateNormals() => SetNormals(MeshMaths.Normals(Data));

    public void RecalculateTangents() => Tangents = MeshMaths.Tangents(Data);

    /// <summary>Sends the mesh to the device now. Dropping the copy in memory ends all reading and changing.</summary>
    public void Upload(bool dropCopy)
    {
        ThrowIfDestroyed();
        ForDrawing();
        if (!dropCopy)
            return;
        // A collider reads its mesh when it is first needed, which would be too late.
        Physics.Refresh();
        (bounds, boneBounds) = (Bounds, BoneBounds);
        data = null;
    }

    /// <summary>A mesh of the same content that can be changed by itself.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh
        {
            Name = Name, Vertices = Vertices, Normals = Normals, Tangents = Tangents, Colors = Colors, Uv = Uv,
            Uv2 = Uv2, BoneWeights = BoneWeights, BindPoses = [.. BindPoses], SubMeshCount = SubMeshCount,
        };
        for (int i = 0; i < SubMeshCount; i++)
            copy.SetIndices(IndicesOf(i), i, subMeshes[i].Topology);
        return copy;
    }

    internal SubMesh RangeOf(int subMesh) => subMeshes[subMesh];

    internal ReadOnlySpan<int> IndicesOf(int subMesh) =>
        CollectionsMarshal.AsSpan(Data.Indices).Slice(subMeshes[subMesh].First, subMeshes[subMesh].Count);

    /// <summary>The device's mesh, brought up to date; null for one that would make the device read astray.</summary>
    internal GpuMesh? ForDrawing()
    {
        if (gpu is not { IsUsable: true })
        {
            gpu = GraphicsDevice.Current.CreateMesh();
            // Sent again, though as it was: the pictures that it gave do not change.
            (hasChanges, isSound) = (true, false);
        }
        if (Changed && data != null)
        {
            isSound = isSoundByMaking || HasSoundIndices;
            if (isSound)
                gpu.Upload(data);
            else
                Log.Error($"The mesh '{Name}' has an index outside its {VertexCount} vertices, and is not drawn.");
        }
        Changed = false;
        return isSound ? gpu : null;
    }

    protected internal override void OnLoad(byte[] packed) => Read(packed);

    /// <summary>The lists are copied out of the data, so a large mesh leaves no array behind in the collector's heap.</summary>
    internal override void OnLoad(PackedData packed)
    {
        using var block = packed.ToNative();
        Read(block.Span);
    }

    protected internal override EngineObject CreateCopy() => Copy();

    protected override void ReleaseResources()
    {
        gpu?.Dispose();
        data = null;
    }

    /// <summary>Whether the device is to be sent the mesh again.</summary>
    private bool Changed
    {
        get => hasChanges;
        set
        {
            if (value)
                Version++;
            hasChanges = value;
        }
    }

    private void Read(ReadOnlySpan<byte> packed)
    {
        (subMeshes, BindPoses) = MeshFile.Read(packed, Data);
        VertexCount = Data.Positions.Count;
    }

    private void Replace<T>(List<T> channel, ReadOnlySpan<T> values)
    {
        channel.Clear();
        channel.AddRange(values);
        boneBounds = null;
        (Changed, isSoundByMaking) = (true, false);
    }
}

