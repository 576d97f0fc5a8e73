namespace Tembra;

/// <summary>Draws a mesh whose vertices follow bones. The device does the bending, with any shader.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Matrix4[] palette = [];

    [Stored] public Mesh? SharedMesh { get => field.OrNull(); set; }

    /// <summary>One to each bind pose of the mesh. The vertices of a missing bone follow this object.</summary>
    [Stored] public Transform?[] Bones { get; set => field = value ?? []; } = [];

    [Stored] public Transform? RootBone { get => field.OrNull(); set; }

    /// <summary>Follows the pose: the union of the boxes around each bone's vertices.</summary>
    public override Bounds Bounds
    {
        get
        {
            Bounds? all = null;
            var boxes = SharedMesh?.BoneBounds ?? [];
            for (int bone = 0; bone < boxes.Length; bone++)
            {
                if (boxes[bone]?.Transformed(Skinning(bone)) is not { } box)
                    continue;
                box.Include(all ?? box);
                all = box;
            }
            return all ?? (SharedMesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);
        }
    }

    [Stored(Name = "Mesh")] private Mesh? StoredMesh { set => SharedMesh = value; }

    internal override void CollectDraws(Camera camera, DrawList list, Vector3 centre)
    {
        if (SharedMesh is not { } mesh)
            return;
        if (palette.Length != mesh.BoneBounds.Length)
            palette = new Matrix4[mesh.BoneBounds.Length];
        for (int bone = 0; bone < palette.Length; bone++)
            palette[bone] = Skinning(bone);

        for (int slot = 0; slot < MaterialSlots.Length; slot++)
        {
            var draw = DrawOf(slot, mesh, Transform.LocalToWorld);
            if (palette.Length > 0)
                (draw.Features, draw.Matrices) = (draw.Features | DrawFeatures.Skinned, palette);
            Add(list, centre, draw);
        }
    }

    private Matrix4 Skinning(int bone) =>
        bone < Bones.Length && bone < SharedMesh!.BindPoses.Length && Bones[bone].OrNull() is { } transform
            ? transform.LocalToWorld * SharedMesh.BindPoses[bone]
            : Transform.LocalToWorld;
}
