/*
 * Turns the mesh of a neighbouring filter into one draw per material, by one of two paths.
 * CollectDraws uses the joined mesh while Batch gives a member, and the filter's own mesh
 * otherwise. StaticBatching hands the filter the joined mesh and then sets Batch, which reads as
 * null unless the two agree.
 */
namespace Tembra;

/// <summary>Draws the mesh of the mesh filter beside it.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;
    private BatchMember? batch;

    public bool IsPartOfStaticBatch => Batch != null;

    /// <summary>
    /// A batched renderer uses its source mesh's box, since the filter's mesh then spans the whole
    /// batch.
    /// </summary>
    public override Bounds Bounds =>
        (Batch?.LocalBounds ?? Filter?.SharedMesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    internal MeshFilter? Filter => filter.OrNull() ?? (filter = GetComponent<MeshFilter>());

    /// <summary>Giving the filter another mesh takes the renderer out of its batch.</summary>
    internal BatchMember? Batch
    {
        // A member that no longer matches stays in the field, still counted in its batch, until
        // the setter or ReleaseResources makes it leave.
        get => batch != null && batch.Mesh == Filter?.SharedMesh ? batch : null;
        set
        {
            batch?.Leave();
            batch = value;
        }
    }

    /// <summary>Lets content leave the mesh filter out.</summary>
    [Stored(Name = "Mesh")]
    private Mesh? StoredMesh { set => (Filter ?? SceneObject.AddComponent<MeshFilter>()).SharedMesh = value; }

    internal override void CollectDraws(Camera camera, DrawList list, Vector3 centre)
    {
        if (Batch is { } member)
            CollectBatched(member, list, centre);
        else if (Filter?.SharedMesh is { } mesh)
            AddDraws(list, centre, mesh, Transform.LocalToWorld);
    }

    protected override void ReleaseResources()
    {
        base.ReleaseResources();
        batch?.Leave();
    }

    private void CollectBatched(BatchMember member, DrawList list, Vector3 centre)
    {
        for (int slot = 0; slot < MaterialSlots.Length; slot++)
        {
            var draw = DrawOf(slot, member.Mesh, member.Placement);
            // Materials added after joining draw the last sub-mesh again: with two sub-meshes,
            // slot 2 takes entry 1.
            draw.SubMesh = member.SubMeshes[Math.Min(slot, member.SubMeshes.Length - 1)];
            draw.BatchSlot = member.SlotOf(draw.SubMesh);
            // Joining already worked the scale and offset into the vertices, so the draw must not
            // apply them again.
            draw.LightMapPlace = new(1, 1, 0, 0);
            Add(list, centre, draw);
        }
    }
}
