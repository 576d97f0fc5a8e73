using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// The draws of one camera's render, or of the overlay: gathered in any order, then sorted and drawn.
/// </summary>
internal sealed class DrawList
{
    private const ulong AfterSky = 1ul << 63;

    /// <summary>Below this, waking worker threads costs more than it saves.</summary>
    private const int FewestQuadsToShare = 2048;

    /// <summary>Below this, comparing costs less than the passes of <see cref="KeyedSort"/>.</summary>
    private const int FewestToSortByKey = 256;

    private readonly List<Draw> draws = [];
    private readonly List<Entry> entries = [];
    private readonly List<IMeshBuild> builds = [];
    private Entry[] sortingRoom = [];
    private int buildQuads;
    private Vector3 eye, forward;
    private DrawSorting sorting;

    public int Count => draws.Count;

    /// <summary>The camera whose draws these are, worked out once for all the renderers that face it.</summary>
    public Viewpoint View { get; private set; }

    public void Add(in Draw draw, DrawOrder order)
    {
        if (!draw.Mesh.Exists() || draw.SubMesh >= draw.Mesh.SubMeshCount)
            return;
        entries.Add(new(KeyOf(draw, order), draws.Count));
        draws.Add(draw);
    }

    public void Begin(Viewpoint view, DrawSorting sorting)
    {
        Clear();
        (View, eye, forward, this.sorting) = (view, view.Eye, view.Forward, sorting);
    }

    public void Clear()
    {
        draws.Clear();
        entries.Clear();
        builds.Clear();
        buildQuads = 0;
    }

    /// <summary>
    /// Asks for a mesh to be filled by <see cref="BuildMeshes"/>, and gives the build's place for
    /// <see cref="FetchAhead"/>. The quads are a measure of the work.
    /// </summary>
    public int AddBuild(IMeshBuild build, int quads)
    {
        builds.Add(build);
        buildQuads += quads;
        return builds.Count - 1;
    }

    /// <summary>
    /// A crowd's meshes lie all over memory, and each build is short: each asks for the memory of those a few places
    /// after it. Any thread may call it while the builds run.
    /// </summary>
    public void FetchAhead(int place)
    {
        if (place + 4 < builds.Count)
            builds[place + 4].FetchForBuild(isNear: false);
        if (place + 2 < builds.Count)
            builds[place + 2].FetchForBuild(isNear: true);
    }

    /// <summary>Fills the meshes that were asked for since the last time.</summary>
    public void BuildMeshes()
    {
        if (buildQuads >= FewestQuadsToShare)
            Workers.ForEach(builds, static build => build.Build());
        else
            builds.ForEach(static build => build.Build());
        builds.Clear();
        buildQuads = 0;
    }

    /// <summary>The entries came in the order of their indices, so a stable sort by key breaks ties by index.</summary>
    public void Sort()
    {
        var all = CollectionsMarshal.AsSpan(entries);
        if (all.Length < FewestToSortByKey)
        {
            all.Sort();
            return;
        }
        if (sortingRoom.Length < all.Length)
            sortingRoom = new Entry[entries.Capacity];
        KeyedSort.Sort(all, sortingRoom);
    }

    /// <param name="clip">Given, nothing is drawn outside these pixels.</param>
    public void PaintOpaque(Shader? replacement, PixelArea? clip = null) =>
        Paint(0, OpaqueCount(), replacement, clip: clip);

    /// <param name="clip">Given, nothing is drawn outside these pixels.</param>
    public void PaintTransparent(Shader? replacement, PixelArea? clip = null) =>
        Paint(OpaqueCount(), entries.Count, replacement, clip: clip);

    /// <summary>
    /// Takes down what <see cref="PaintOpaque"/> and then <see cref="PaintTransparent"/> would draw, and for each draw
    /// the pixels of the view that it may cover.
    /// </summary>
    public void Record(PaintRecord record, in PaintView view, Vector2 viewSize)
    {
        int opaque = OpaqueCount();
        var toView = view.Projection * view.WorldToCamera;
        Paint(0, opaque, null, record, toView, viewSize);
        Paint(opaque, entries.Count, null, record, toView, viewSize);
    }

    private int OpaqueCount() => ~entries.BinarySearch(new Entry(AfterSky, -1));

    private void Paint(
        int first, int end, Shader? replacement, PaintRecord? record = null, Matrix4 toView = default,
        Vector2 viewSize = default, PixelArea? clip = null)
    {
        var all = CollectionsMarshal.AsSpan(draws);
        var brush = new Brush(record, clip);
        for (int i = first; i < end;)
        {
            ref var draw = ref all[entries[i++].Index];
            var range = draw.Mesh.RangeOf(draw.SubMesh);
            for (int joined = 1; i < end && Continues(draw, joined, all[entries[i].Index]); joined++, i++)
                range = range with { Count = range.Count + draw.Mesh.RangeOf(draw.SubMesh + joined).Count };
            brush.PaintAllPasses(draw, range, replacement);
            record?.EndDraw(CoveredBy(draw, range, toView, viewSize));
        }
    }

    /// <summary>
    /// The pixels of the view around the vertices that the range reads, which is all that the draw may cover, as
    /// culling takes it to be; or null when they are too many or cannot be read, or the draw moves them itself.
    /// </summary>
    private static Rect? CoveredBy(in Draw draw, SubMesh range, in Matrix4 toView, Vector2 viewSize)
    {
        if (!draw.Matrices.IsEmpty || range.Count > Brush.MostIndicesTaken || draw.Mesh.ReadableData is not { } data)
            return null;
        if (range.Count == 0)
            return new Rect(0, 0, 0, 0);
        Vector2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        var toClip = toView * draw.Transform;
        foreach (int index in CollectionsMarshal.AsSpan(data.Indices).Slice(range.First, range.Count))
        {
            if ((uint)index >= (uint)data.Positions.Count)
                return null;
            var place = toClip.ProjectPoint(data.Positions[index]);
            if (!float.IsFinite(place.x) || !float.IsFinite(place.y))
                return null;
            var pixel = new Vector2((place.x + 1) * 0.5f * viewSize.x, (place.y + 1) * 0.5f * viewSize.y);
            (min, max) = (Vector2.Min(min, pixel), Vector2.Max(max, pixel));
        }
        // A pixel's worth more on each side, for filtering and the rounding of edges.
        return Rect.FromEdges(min.x - 1, min.y - 1, max.x + 1, max.y + 1);
    }

    private static bool Continues(in Draw first, int joined, in Draw next) =>
        first.BatchSlot > 0 && next.BatchSlot == first.BatchSlot + joined && next.Mesh == first.Mesh
        && next.Material == first.Material && next.LightMap == first.LightMap && next.Properties == first.Properties;

    /// <summary>
    /// From the top bit down: the side of the sky, 16 bits of sorting order, 13 of queue, 34 within those.
    /// </summary>
    private ulong KeyOf(in Draw draw, DrawOrder order)
    {
        ulong key = (ulong)(Math.Clamp(order.SortingOrder, short.MinValue, short.MaxValue) - short.MinValue) << 47
            | (ulong)Math.Clamp(order.Queue, 0, 8191) << 34;

        // The bits of a positive float rise with its value.
        uint distance = BitConverter.SingleToUInt32Bits(DistanceOf(order.Position));
        if (order.Queue > RenderQueues.LastOpaque)
            return AfterSky | key | ~distance;

        // Changing material costs more than a hidden pixel does, so nearness only counts within one material.
        uint within = draw.BatchSlot > 0 ? (uint)draw.BatchSlot & 0x1FFFF
            : 0x20000 | ((sorting & DrawSorting.NearOpaqueFirst) != 0 ? distance >> 15 : 0);
        return key | (ulong)(draw.Material.InstanceId & 0xFFFF) << 18 | within;
    }

    private float DistanceOf(Vector3 position) => (sorting & DrawSorting.AlongView) != 0
        ? Math.Max(0, Vector3.Dot(position - eye, forward))
        : (position - eye).LengthSquared;

    /// <summary>A draw's place in the order. Equal keys keep the order of submission.</summary>
    private readonly record struct Entry(ulong Key, int Index) : IComparable<Entry>, IKeyed
    {
        public int CompareTo(Entry other) => Key != other.Key ? Key.CompareTo(other.Key) : Index - other.Index;
    }
}

/// <summary>How the distance from the camera enters into the order of draws.</summary>
[Flags]
internal enum DrawSorting { None = 0, AlongView = 1, NearOpaqueFirst = 2 }
