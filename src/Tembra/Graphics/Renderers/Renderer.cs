namespace Tembra;

/// <summary>The base of all components that cameras cull and draw.</summary>
public abstract class Renderer : Component, ICallListSlot
{
    private const string InstanceSuffix = " (Instance)";

    private static readonly CallList<Renderer> inPlay = new(slotsInItems: true);

    private Material?[] materials = [];
    private List<Material>? clones;
    private PropertyBlock? properties;

    private protected Renderer() { }

    int ICallListSlot.CallListSlot { get; set; } = -1;

    /// <summary>One material to a sub-mesh, shared with whoever else uses it. The array is a copy.</summary>
    [Stored]
    public Material?[] SharedMaterials
    {
        get => Array.ConvertAll(materials, material => material.OrNull());
        set
        {
            materials = [.. value ?? []];
            Array.ForEach(materials, NoteUse);
        }
    }

    public Material? SharedMaterial
    {
        get => materials is [var first, ..] ? first.OrNull() : null;
        set
        {
            if (materials.Length == 0)
                materials = [null];
            materials[0] = value;
            NoteUse(value);
        }
    }

    /// <summary>Materials for this renderer alone: reading clones each shared one, once. The array is a copy.</summary>
    public Material?[] Materials
    {
        get => [.. Enumerable.Range(0, materials.Length).Select(OwnMaterial)];
        set => SharedMaterials = value;
    }

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material? Material { get => materials.Length > 0 ? OwnMaterial(0) : null; set => SharedMaterial = value; }

    /// <summary>
    /// Among opaque draws, and among transparent ones, a higher order is drawn later whatever its queue.
    /// </summary>
    [Stored] public int SortingOrder { get; set; }

    /// <summary>A place in <see cref="LightMaps"/>; one that holds nothing, such as -1, means none.</summary>
    [Stored] public int LightMapIndex { get; set; } = -1;

    /// <summary>
    /// Takes the mesh's second texture coordinates into the light map: scale (x, y) and offset (z, w).
    /// </summary>
    [Stored] public Vector4 LightMapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>The box in the world around all that is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether a camera saw it in this frame or the one before.</summary>
    public bool IsVisible => LastSeenFrame >= Time.FrameCount - 1;

    internal int LastSeenFrame { get; set; } = int.MinValue;

    internal ReadOnlySpan<Material?> MaterialSlots => materials;

    [Stored(Name = "Material")] private Material? StoredMaterial { set => SharedMaterial = value; }

    [Stored(Name = "Materials")] private Material?[] StoredMaterials { set => SharedMaterials = value; }

    /// <summary>Copies the block's values; null takes them away.</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        if (block == null)
            properties?.Clear();
        else
            (properties ??= new()).Values.CopyFrom(block.Values);
    }

    /// <summary>Replaces all that the block holds by this renderer's values.</summary>
    public void GetPropertyBlock(PropertyBlock block)
    {
        if (properties == null)
            block.Clear();
        else
            block.Values.CopyFrom(properties.Values);
    }

    internal static void Cull(Camera camera, List<(Renderer, Vector3)> visible)
    {
        if (camera.CullingMask == 0)
            return;
        var frustum = camera.Frustum;
        SkinnedMeshRenderer.PoseForCulling();
        var walk = inPlay.GetEnumerator();
        try
        {
            while (walk.MoveNext())
            {
                var renderer = walk.Current;
                CacheHint.Fetch(walk.Ahead(6), lines: 3);
                walk.Ahead(3)?.FetchForCulling();
                if (camera.Sees(renderer.Owner.Layer) && renderer.CullingBounds is var bounds
                    && frustum.Intersects(bounds))
                    visible.Add((renderer, bounds.Center));
            }
        }
        finally
        {
            walk.Dispose();
        }
    }

    /// <summary>
    /// Asks for the memory that culling reads beyond the renderer itself, a few renderers ahead: a crowd's renderers
    /// lie all over memory, and culling each is short.
    /// </summary>
    private protected virtual void FetchForCulling() => CacheHint.Fetch(Owner, lines: 2);

    /// <summary>What <see cref="Bounds"/> gives in the middle of a camera's culling.</summary>
    private protected virtual Bounds CullingBounds => Bounds;

    /// <summary>Adds the draws for a camera that sees the renderer, whose bounds have that centre.</summary>
    internal abstract void CollectDraws(Camera camera, DrawList list, Vector3 centre);

    /// <summary>Adds a draw for each material; those beyond the last sub-mesh draw that one again.</summary>
    private protected void AddDraws(DrawList list, Vector3 centre, Mesh mesh, Matrix4 transform)
    {
        for (int slot = 0; slot < materials.Length; slot++)
            Add(list, centre, DrawOf(slot, mesh, transform));
    }

    /// <summary>The draw of one material, with this renderer's properties and light map.</summary>
    private protected Draw DrawOf(int slot, Mesh mesh, Matrix4 transform)
    {
        var lightMap = LightMaps.Get(LightMapIndex);
        return new Draw(mesh, materials[slot].OrNull() ?? BuiltInMaterials.Error, transform)
        {
            SubMesh = Math.Min(slot, mesh.SubMeshCount - 1),
            Properties = properties is { IsEmpty: false } ? properties : null,
            Features = lightMap != null ? DrawFeatures.LightMapped : DrawFeatures.None,
            LightMap = lightMap,
            LightMapPlace = LightMapScaleOffset,
        };
    }

    private protected void Add(DrawList list, Vector3 centre, in Draw draw) =>
        list.Add(draw, new(SortingOrder, draw.Material.RenderQueue, centre));

    protected override void OnEnable() => inPlay.Add(this);

    protected override void OnDisable() => inPlay.Remove(this);

    /// <summary>Unlike the destruction callback, this also runs for a renderer that was never active.</summary>
    protected override void ReleaseResources()
    {
        foreach (var clone in clones ?? [])
        {
            if (!clone.IsPassedOn)
                DestroyImmediate(clone);
        }
    }

    private void NoteUse(Material? material)
    {
        if (material != null && clones?.Contains(material) != true)
            material.IsPassedOn = true;
    }

    private Material? OwnMaterial(int slot)
    {
        if (materials[slot].OrNull() is not { } material)
            return null;
        clones ??= [];
        if (clones.Contains(material))
            return material;

        clones.Add(new Material(material) { Name = material.Name + InstanceSuffix });
        return materials[slot] = clones[^1];
    }
}
