namespace Tembra;

/// <summary>Draws a mesh whose vertices follow bones. The device does the bending, with any shader.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>Below this many skins, waking worker threads costs more than it saves.</summary>
    private const int FewestToShare = 64;

    private static readonly List<SkinnedMeshRenderer> inPlay = [];
    private static int cullings;

    private int placeInPlay = -1;
    private Bounds culledBounds;
    private int culledIn = -1;

    private Matrix4[] palette = [];
    private PaletteSource[] paletteSources = [];
    private (Mesh, Transform?[], Matrix4[])? paletteOf;
    private int paletteVersion;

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
            var skinning = boxes.Length > 0 ? Palette() : [];
            for (int bone = 0; bone < boxes.Length; bone++)
            {
                if (boxes[bone]?.Transformed(skinning[bone]) is not { } box)
                    continue;
                box.Include(all ?? box);
                all = box;
            }
            return all ?? (SharedMesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);
        }
    }

    [Stored(Name = "Mesh")] private Mesh? StoredMesh { set => SharedMesh = value; }

    private protected override Bounds CullingBounds => culledIn == cullings ? culledBounds : Bounds;

    /// <summary>
    /// Poses a crowd's skins on worker threads ahead of a camera's culling, which then takes their bounds as they
    /// are: nothing can move in between.
    /// </summary>
    internal static void PoseForCulling()
    {
        cullings++;
        if (inPlay.Count >= FewestToShare)
            Workers.ForEach(inPlay, static skin => (skin.culledBounds, skin.culledIn) = (skin.Bounds, cullings));
    }

    /// <summary>
    /// Says that what ran since the culling may have moved bones; until then the skins keep the palettes that the
    /// culling worked out for drawing too.
    /// </summary>
    internal static void ForgetCulledPoses() => cullings++;

    protected override void OnEnable()
    {
        base.OnEnable();
        placeInPlay = inPlay.Count;
        inPlay.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The last takes the place of the one that leaves; the order is of no account.
        var last = inPlay[^1];
        (inPlay[placeInPlay], last.placeInPlay) = (last, placeInPlay);
        inPlay.RemoveAt(inPlay.Count - 1);
        placeInPlay = -1;
    }

    internal override void CollectDraws(Camera camera, DrawList list, Vector3 centre)
    {
        if (SharedMesh is not { } mesh)
            return;
        ReadOnlySpan<Matrix4> skinning =
            culledIn == cullings && palette.Length == mesh.BoneBounds.Length ? palette : Palette();
        for (int slot = 0; slot < MaterialSlots.Length; slot++)
        {
            var draw = DrawOf(slot, mesh, Transform.LocalToWorld);
            if (skinning.Length > 0)
                (draw.Features, draw.Matrices) = (draw.Features | DrawFeatures.Skinned, palette);
            Add(list, centre, draw);
        }
    }

    /// <summary>
    /// The skinning of each bone of the mesh. Culling and drawing both need it, so it is kept until a bone, the
    /// object, the bones or the mesh change.
    /// </summary>
    private ReadOnlySpan<Matrix4> Palette()
    {
        var mesh = SharedMesh!;
        int count = mesh.BoneBounds.Length;
        if (palette.Length != count)
        {
            (palette, paletteSources) = (new Matrix4[count], new PaletteSource[count]);
            paletteOf = null;
        }

        var own = Transform;
        bool isKept = paletteOf == (mesh, Bones, mesh.BindPoses) && paletteVersion == own.PoseVersion;
        for (int bone = 0; bone < count && isKept; bone++)
            isKept = paletteSources[bone] == SourceOf(bone);
        if (isKept)
            return palette;

        for (int bone = 0; bone < count; bone++)
        {
            palette[bone] = Skinning(bone);
            paletteSources[bone] = SourceOf(bone);
        }
        (paletteOf, paletteVersion) = ((mesh, Bones, mesh.BindPoses), own.PoseVersion);
        return palette;
    }

    private PaletteSource SourceOf(int bone) => bone < Bones.Length && Bones[bone].OrNull() is { } transform
        ? new(transform, transform.PoseVersion)
        : default;

    private Matrix4 Skinning(int bone) =>
        bone < Bones.Length && bone < SharedMesh!.BindPoses.Length && Bones[bone].OrNull() is { } transform
            ? transform.LocalToWorld * SharedMesh.BindPoses[bone]
            : Transform.LocalToWorld;

    /// <summary>The bone that a place in the palette was worked out from, at one version of its pose.</summary>
    private readonly record struct PaletteSource(Transform? Bone, int Version);
}
