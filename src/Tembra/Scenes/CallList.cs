namespace Tembra;

/// <summary>
/// An ordered set that may change while it is walked: a removed item is not visited, and an added one waits for the
/// next walk. Adding and removing take constant time, and a walk allocates nothing.
/// </summary>
[NotBound]
public sealed class CallList<T> where T : class
{
    private readonly List<T?> slots = [];
    private readonly Dictionary<T, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private int walks;

    public int Count => slotOf.Count;

    public bool Contains(T item) => slotOf.ContainsKey(item);

    public bool Add(T item)
    {
        CloseGaps();
        if (!slotOf.TryAdd(item, slots.Count))
            return false;
        slots.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!slotOf.Remove(item, out int slot))
            return false;
        slots[slot] = null;
        return true;
    }

    public void Clear()
    {
        foreach (int slot in slotOf.Values)
            slots[slot] = null;
        slotOf.Clear();
    }

    public Enumerator GetEnumerator()
    {
        CloseGaps();
        walks++;
        return new Enumerator(this, slots.Count);
    }

    private void CloseGaps()
    {
        // Waiting until a quarter of the slots are empty keeps the cost per removal constant.
        if (walks > 0 || slotOf.Count * 4 >= slots.Count * 3)
            return;

        int kept = 0;
        for (int slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot] is not { } item)
                continue;
            slotOf[item] = kept;
            slots[kept++] = item;
        }
        slots.RemoveRange(kept, slots.Count - kept);
    }

    /// <summary>One pass over the items, during which they may come and go.</summary>
    public struct Enumerator(CallList<T> list, int end) : IDisposable
    {
        private int next;

        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (next < end)
            {
                if (list.slots[next++] is { } item)
                {
                    Current = item;
                    return true;
                }
            }
            return false;
        }

        /// <summary>
        /// The item that many places after the current one, or null if it is gone or past the end of this walk: for
        /// asking for its memory early.
        /// </summary>
        public readonly T? Ahead(int places) => next - 1 + places is var at && at < end ? list.slots[at] : null;

        public readonly void Dispose() => list.walks--;
    }
}
