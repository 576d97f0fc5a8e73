using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// All that a run of draws would hand to the device, as values and identities, so that two frames can be compared
/// without drawing either. Its lists keep their room, so that recording allocates nothing once they have grown.
/// </summary>
internal sealed class PaintRecord
{
    private readonly List<object?> objects = [];
    private readonly List<long> values = [];

    /// <summary>Where each draw's entries end, and the pixels that it may cover, if they are known.</summary>
    private readonly List<(int Objects, int Values, Rect? Covered)> draws = [];

    public int DrawCount => draws.Count;

    /// <summary>
    /// Whether a draw needs more of its target than colour: depth or stencil that it writes or tests otherwise than a
    /// cleared buffer always passes, or the alpha that is there already.
    /// </summary>
    public bool NeedsMoreThanColor { get; private set; }

    public void Clear()
    {
        objects.Clear();
        values.Clear();
        draws.Clear();
        NeedsMoreThanColor = false;
    }

    /// <summary>Takes note of what a draw needs of its target, besides taking its values down.</summary>
    public void Needs(in RenderState state, Stencil stencil)
    {
        var blend = state.Blend;
        NeedsMoreThanColor |= state.DepthWrite || state.DepthTest is not (Comparison.Always or Comparison.LessEqual)
            || stencil != default || ReadsAlpha(blend.Source) || ReadsAlpha(blend.Destination);

        static bool ReadsAlpha(BlendFactor factor) => factor is BlendFactor.DstAlpha or BlendFactor.OneMinusDstAlpha;
    }

    /// <summary>Closes the entries of one draw, which took all that it reads and may cover no pixel outside that.</summary>
    public void EndDraw(Rect? covered) => draws.Add((objects.Count, values.Count, covered));

    public Rect? CoveredBy(int draw) => draws[draw].Covered;

    /// <summary>Whether that draw holds the same values and the very same objects in both.</summary>
    public bool IsSameDraw(int draw, PaintRecord other)
    {
        var (objectsFrom, valuesFrom) = draw == 0 ? (0, 0) : (draws[draw - 1].Objects, draws[draw - 1].Values);
        var (otherObjectsFrom, otherValuesFrom) =
            draw == 0 ? (0, 0) : (other.draws[draw - 1].Objects, other.draws[draw - 1].Values);
        var mine = CollectionsMarshal.AsSpan(values)[valuesFrom..draws[draw].Values];
        var theirs = CollectionsMarshal.AsSpan(other.values)[otherValuesFrom..other.draws[draw].Values];
        int objectCount = draws[draw].Objects - objectsFrom;
        if (objectCount != other.draws[draw].Objects - otherObjectsFrom || !mine.SequenceEqual(theirs))
            return false;
        for (int i = 0; i < objectCount; i++)
        {
            if (!ReferenceEquals(objects[objectsFrom + i], other.objects[otherObjectsFrom + i]))
                return false;
        }
        return true;
    }

    public void Add(object? identity) => objects.Add(identity);

    public void Add(long value) => values.Add(value);

    public void Add(float value) => values.Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.x);
        Add(value.y);
    }

    public void Add(Vector3 value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.z);
    }

    public void Add(Vector4 value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.z);
        Add(value.w);
    }

    public void Add(in Matrix4 value)
    {
        foreach (float entry in MemoryMarshal.Cast<Matrix4, float>(new ReadOnlySpan<Matrix4>(in value)))
            Add(entry);
    }

    public void Add(ReadOnlySpan<Matrix4> matrices)
    {
        Add(matrices.Length);
        foreach (ref readonly var matrix in matrices)
            Add(matrix);
    }

    /// <summary>Whether both hold the same values, and the very same objects, in the same order.</summary>
    public bool IsSameAs(PaintRecord other)
    {
        if (objects.Count != other.objects.Count
            || !CollectionsMarshal.AsSpan(values).SequenceEqual(CollectionsMarshal.AsSpan(other.values)))
            return false;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!ReferenceEquals(objects[i], other.objects[i]))
                return false;
        }
        return true;
    }
}
