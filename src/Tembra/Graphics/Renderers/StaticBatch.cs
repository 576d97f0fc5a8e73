namespace Tembra;

/// <summary>A mesh made of many renderers' meshes, in the space of their root. It ends with the last of them.</summary>
internal sealed class StaticBatch(Mesh mesh, Transform root, int firstSlot)
{
    public Mesh Mesh => mesh;

    public int FirstSlot => firstSlot;

    public int Members { get; set; }

    /// <summary>Stays as it last was for members that outlive the root.</summary>
    public Matrix4 Placement { get => root.Exists() ? field = root.LocalToWorld : field; } = root.LocalToWorld;
}

/// <summary>One renderer's share of a batch: a sub-mesh for each of its materials.</summary>
internal sealed class BatchMember(StaticBatch batch, Bounds localBounds, int materials)
{
    public Mesh Mesh => batch.Mesh;

    public Matrix4 Placement => batch.Placement;

    public Bounds LocalBounds => localBounds;

    public int[] SubMeshes { get; } = new int[materials];

    public int SlotOf(int subMesh) => batch.FirstSlot + subMesh;

    public void Leave()
    {
        if (--batch.Members == 0)
            EngineObject.Destroy(Mesh);
    }
}
