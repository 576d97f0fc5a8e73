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

    public void Clear()
    {
        objects.Clear();
        values.Clear();
    }

    public void Add(object? identity) => objects.Add(identity);

    public void Add(long value) => values.Add(value);

    public void Add(float value) => values.Add(BitConverter.SingleToInt32Bits(value));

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
