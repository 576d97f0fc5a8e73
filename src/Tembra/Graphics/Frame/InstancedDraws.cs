/*
 * Keeps instanced draws from the call that asks for them until the cameras render.
 * Drawing.DrawInstanced adds them in batches, each camera collects those it may see, and Rendering
 * clears the queue at the end of the frame. Entries below the used count are live; those above it
 * wait to be filled again.
 */
namespace Tembra;

/// <summary>The instanced draws that were asked for in this frame. Their records are used again in the next.</summary>
internal sealed class InstancedDraws
{
    private readonly List<Entry> entries = [];
    private int used;

    public static InstancedDraws Queue { get; } = new();

    public void Add(
        Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4> matrices, PropertyBlock? properties,
        int layer, Camera? camera)
    {
        if (used == entries.Count)
            entries.Add(new Entry());
        var entry = entries[used++];
        // A batch must hold between one matrix and MaxMatrices: more would not fit the array, and
        // the bounds below start from the first.
        matrices.CopyTo(entry.Matrices);
        if (properties != null)
            entry.Properties.Values.CopyFrom(properties.Values);

        (entry.Layer, entry.Camera, entry.Bounds) = (layer, camera, mesh.Bounds.Transformed(matrices[0]));
        foreach (ref readonly var matrix in matrices)
            entry.Bounds.Include(mesh.Bounds.Transformed(matrix));
        // The bounds already enclose every instance in world space, so the draw's own matrix is
        // the identity. Without properties it gets null, which keeps values left in a reused entry
        // out of it.
        entry.Draw = new Draw(mesh, material, Matrix4.Identity)
        {
            SubMesh = subMesh,
            Features = DrawFeatures.Instanced,
            Matrices = entry.Matrices.AsMemory(0, matrices.Length),
            Properties = properties == null ? null : entry.Properties,
        };
    }

    public void Clear()
    {
        // Drops the references to mesh, material and camera, but keeps the entry and its matrix
        // array.
        for (; used > 0; used--)
            (entries[used - 1].Draw, entries[used - 1].Camera) = (default, null);
    }

    public void CollectDraws(Camera camera, DrawList list)
    {
        if (used == 0)
            return;
        var frustum = new Frustum(camera.WorldToClip);
        for (int i = 0; i < used; i++)
        {
            var entry = entries[i];
            // A batch is culled as a whole: one instance in view draws them all.
            if ((entry.Camera ?? camera) == camera && camera.Sees(entry.Layer) && frustum.Intersects(entry.Bounds))
                list.Add(entry.Draw, new(0, entry.Draw.Material.RenderQueue, entry.Bounds.Center));
        }
    }

    /// <summary>One queued draw, with its own copy of the matrices and properties.</summary>
    private sealed class Entry
    {
        public readonly Matrix4[] Matrices = new Matrix4[GraphicsDevice.MaxMatrices];
        public readonly PropertyBlock Properties = new();
        public Draw Draw;
        public Bounds Bounds;
        public int Layer;
        public Camera? Camera;
    }
}
