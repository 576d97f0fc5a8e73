using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>What is stepped each frame from a list of those in play, and knows its own place in that list.</summary>
internal interface IInPlay
{
    /// <summary>Its place in the list of those in play, or -1.</summary>
    int PlaySlot { get; set; }
}

/// <summary>
/// Those in play, stepped each frame in the order of their places in memory: a step through them then reads memory in
/// one direction, which the processor learns to fetch ahead, where it would otherwise wait for each in turn. Each joins
/// and leaves at once, at the end or by a gap, and the list is put in order again only before a step.
/// </summary>
internal sealed class PlayList<T> where T : class, IInPlay
{
    /// <summary>Past this many out of order, as the collector's moves may leave them, all are sorted again.</summary>
    private const int MostOutOfOrder = 64;

    private readonly List<T> items = [];

    // The first so many are in order, but for the gaps that leaves left; the rest joined since.
    private int ordered;

    private T[] joined = [];
    private nuint[] places = [];

    /// <summary>In order and without gaps, from an <see cref="Order"/> until the next join or leave.</summary>
    public List<T> Items => items;

    public void Join(T item)
    {
        if (item.PlaySlot >= 0)
            return;
        item.PlaySlot = items.Count;
        items.Add(item);
    }

    public void Leave(T item)
    {
        int slot = item.PlaySlot;
        if (slot < 0)
            return;
        items[slot] = null!;
        item.PlaySlot = -1;
    }

    /// <summary>
    /// Closes the gaps and sorts those that joined in among the others. The items are not told their new places: the
    /// step that follows tells each, since it has the item at hand, and must before any joins or leaves.
    /// </summary>
    /// <remarks>
    /// Only the references are read, never the items. The collector may move the items at any moment, this one
    /// included: a list left out of order by that is only slower to step.
    /// </remarks>
    public void Order()
    {
        var all = CollectionsMarshal.AsSpan(items);
        int kept = 0, outOfOrder = 0;
        nuint last = 0;
        foreach (var item in all[..ordered])
        {
            if (item is null)
                continue;
            if (PlaceOf(item) < last)
                outOfOrder++;
            last = PlaceOf(item);
            all[kept++] = item;
        }
        var newcomers = all[ordered..];
        if (joined.Length < newcomers.Length)
            (joined, places) = (new T[newcomers.Length * 2], new nuint[newcomers.Length * 2]);
        int joins = 0;
        foreach (var item in newcomers)
        {
            if (item is not null)
                (joined[joins], places[joins], joins) = (item, PlaceOf(item), joins + 1);
        }
        CollectionsMarshal.SetCount(items, kept + joins);
        all = CollectionsMarshal.AsSpan(items);

        if (outOfOrder > MostOutOfOrder)
            SortAll(all, kept, joins);
        else if (joins > 0)
            MergeJoined(all, kept, joins);
        joined.AsSpan(0, joins).Clear();
        ordered = all.Length;
    }

    /// <summary>Tells each item its place, for when the step that follows an <see cref="Order"/> could not.</summary>
    public void Renumber()
    {
        for (int slot = 0; slot < items.Count; slot++)
            items[slot].PlaySlot = slot;
    }

    private void MergeJoined(Span<T> all, int kept, int joins)
    {
        places.AsSpan(0, joins).Sort(joined.AsSpan(0, joins));
        int from = kept - 1, join = joins - 1;
        for (int to = all.Length - 1; join >= 0; to--)
            all[to] = from >= 0 && PlaceOf(all[from]) > places[join] ? all[from--] : joined[join--];
    }

    private void SortAll(Span<T> all, int kept, int joins)
    {
        joined.AsSpan(0, joins).CopyTo(all[kept..]);
        if (places.Length < all.Length)
            places = new nuint[all.Length * 2];
        for (int i = 0; i < all.Length; i++)
            places[i] = PlaceOf(all[i]);
        places.AsSpan(0, all.Length).Sort(all);
    }

    private static nuint PlaceOf(T item) => (nuint)Unsafe.As<T, nint>(ref item);
}
