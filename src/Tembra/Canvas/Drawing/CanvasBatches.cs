using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>One canvas as it was last built: a mesh with a sub-mesh to each batch, and what pointers can hit.</summary>
internal sealed class CanvasBatches : IDisposable
{
    private readonly List<Batch> pool = [];
    private readonly List<Vector3> positions = [];
    private readonly List<Color32> colors = [];
    private readonly List<Vector2> uv0 = [], uv1 = [];
    private int used;
    private Mesh? mesh;

    public Mesh Mesh => mesh = mesh.OrNull() ?? new Mesh { Name = "Canvas", Hidden = true };

    /// <summary>In drawing order. Entry n is drawn from sub-mesh n.</summary>
    public ReadOnlySpan<Batch> All => CollectionsMarshal.AsSpan(pool)[..used];

    /// <summary>Graphics with the area in which they may be hit, and nested canvases, in hierarchy order.</summary>
    public List<(Component Member, Rect Area)> Targets { get; } = [];

    public List<(Canvas Canvas, Inheritance Inheritance)> Nested { get; } = [];

    /// <summary>Transforms that are no UI rectangles tell no canvas when they change, so they are watched.</summary>
    public List<(Transform Node, Matrix4 Pose, int Children)> PlainTransforms { get; } = [];

    public bool HasPlainTransformChanged() => PlainTransforms.Exists(static plain =>
        !plain.Node.Exists() || plain.Node.ChildrenVersion != plain.Children
        || !plain.Node.LocalMatrix().Equals(plain.Pose));

    public void Clear()
    {
        used = 0;
        positions.Clear();
        colors.Clear();
        uv0.Clear();
        uv1.Clear();
        Targets.Clear();
        Nested.Clear();
        PlainTransforms.Clear();
    }

    /// <summary>Adds triangles that are in canvas space already.</summary>
    public void Add(BatchKey key, UiVertexBuffer triangles, Rect area)
    {
        var batch = EarliestFor(key, area) ?? Append(key, null);
        batch.Cover(area);
        foreach (int index in triangles.Indices)
            batch.Indices.Add(positions.Count + index);
        foreach (ref var vertex in triangles.Vertices)
        {
            batch.IsOpaque &= vertex.Color.a == byte.MaxValue;
            positions.Add(vertex.Position);
            colors.Add(vertex.Color);
            uv0.Add(vertex.Uv0);
            uv1.Add(vertex.Uv1);
        }
    }

    /// <summary>A nested canvas changes by itself, so nothing may be moved past it.</summary>
    public void AddNested(Canvas canvas) => Append(default, canvas);

    public void FillMesh()
    {
        var target = Mesh;
        target.Clear();
        target.SetVertices(CollectionsMarshal.AsSpan(positions));
        target.SetColors(CollectionsMarshal.AsSpan(colors));
        target.SetUv(CollectionsMarshal.AsSpan(uv0));
        target.SetUv2(CollectionsMarshal.AsSpan(uv1));
        for (int i = 0; i < used; i++)
        {
            target.SubMeshCount = i + 1;
            target.SetIndices(CollectionsMarshal.AsSpan(pool[i].Indices), i);
        }
    }

    /// <summary>Adds the draw of a batch to a list.</summary>
    /// <param name="isWorldInPixels">Whether the world is the target's pixels, as it is in the overlay.</param>
    public void Submit(int index, DrawList list, in Matrix4 toWorld, DrawOrder order, bool isWorldInPixels)
    {
        var batch = pool[index];
        var (material, texture, stencil) = batch.Key;
        var shown = material.OrNull() ?? CanvasMaterials.Plain;
        var mainTexture = texture.OrNull();
        list.Add(new Draw(Mesh, shown, toWorld)
        {
            SubMesh = index,
            MainTexture = mainTexture,
            Stencil = stencil,
            IsOpaque = batch.IsOpaque && mainTexture != null && IsOpaque(shown, mainTexture),
            IsTexelExact = isWorldInPixels && mainTexture != null && IsTexelExact(batch, shown, mainTexture, toWorld),
        }, order);
    }

    /// <summary>
    /// Whether the plain material gives alpha 1 where the vertices have it: it multiplies the texel by them and its
    /// colour. The values are found where a draw finds them.
    /// </summary>
    private static bool IsOpaque(Material material, Texture texture)
    {
        if (material != CanvasMaterials.Plain || (texture.Facts & TexelFacts.Opaque) == 0)
            return false;
        return ValueOf(material, ShaderProperty.Color) is { w: 1 };
    }

    /// <summary>
    /// Whether the canvas's own shader reads the texture at the batch's texture places, and each of its texels lands on
    /// a whole pixel of its own: every vertex lies the same whole number of pixels from its texture place.
    /// </summary>
    private bool IsTexelExact(Batch batch, Material material, Texture texture, in Matrix4 toPixels)
    {
        if (material != CanvasMaterials.Plain && material != CanvasMaterials.Text
            || texture.Sampling is { Filter: TextureFilter.Point } or { Mipmaps: true }
            || ValueOf(material, ShaderProperty.TilingOf(ShaderProperty.MainTexture)) != new Vector4(1, 1, 0, 0))
            return false;
        if (batch.TexelFit is { } fit && fit.ToPixels.Equals(toPixels)
            && (fit.Width, fit.Height) == (texture.Width, texture.Height))
            return fit.IsExact;

        (float X, float Y)? offset = null;
        bool isExact = batch.Indices.Count > 0;
        foreach (int index in batch.Indices)
        {
            var (place, uv) = (toPixels.TransformPoint(positions[index]), uv0[index]);
            (float X, float Y) apart = (place.x - uv.x * texture.Width, place.y - uv.y * texture.Height);
            if (apart.X != MathF.Round(apart.X) || apart.Y != MathF.Round(apart.Y) || (offset ?? apart) != apart)
            {
                isExact = false;
                break;
            }
            offset = apart;
        }
        batch.TexelFit = (toPixels, texture.Width, texture.Height, isExact);
        return isExact;
    }

    /// <summary>A material's value, found where a draw finds it.</summary>
    private static Vector4? ValueOf(Material material, int id) =>
        material.Values.Vectors.TryGetValue(id, out var value)
        || ShaderGlobals.Values.Vectors.TryGetValue(id, out value)
        || material.Shader?.Level.Defaults.Vectors.TryGetValue(id, out value) == true
            ? value
            : null;

    public void Dispose() => EngineObject.DestroyImmediate(mesh);

    /// <summary>
    /// A graphic may join an earlier batch, as long as it thereby gets under nothing that it overlaps.
    /// </summary>
    private Batch? EarliestFor(BatchKey key, Rect area)
    {
        Batch? earliest = null;
        for (int i = used - 1; i >= 0 && pool[i].Nested is null; i--)
        {
            if (pool[i].Key == key)
                earliest = pool[i];
            if (i > 0 && pool[i].Overlaps(area))
                break;
        }
        return earliest;
    }

    private Batch Append(BatchKey key, Canvas? nested)
    {
        if (used == pool.Count)
            pool.Add(new Batch());
        pool[used].Reset(key, nested);
        return pool[used++];
    }
}
