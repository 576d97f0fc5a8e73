namespace Tembra;

/// <summary>
/// An ordered set that may change while it is walked: a removed item is not visited, and an added one waits for the
/// next walk. Adding and removing take constant time, and a walk allocates nothing.
/// </summary>
[NotBound]
public sealed class CallList<T> where T : class
{
    // Held in a struct, so that storing an item of a derived class needs no check against the array's element type:
    // a renderer is stored whenever it is switched on.
    private readonly List<Slot> slots = [];
    // Null where the items keep their own slots.
    private readonly Dictionary<T, int>? slotOf;
    private int count;
    private int walks;

    public CallList() => slotOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A list whose items keep their slots themselves, which spares a look-up in a table of slots on every add and
    /// removal. Each item may then be in only this one list.
    /// </summary>
    internal CallList(bool slotsInItems)
    {
        if (!slotsInItems)
            slotOf = new(ReferenceEqualityComparer.Instance);
        else if (!typeof(ICallListSlot).IsAssignableFrom(typeof(T)))
            throw new ArgumentException($"A {typeof(T).Name} keeps no slot of its own.", nameof(slotsInItems));
    }

    public int Count => count;

    public bool Contains(T item) => SlotOf(item) >= 0;

    public bool Add(T item)
    {
        CloseGaps();
        if (slotOf is null)
        {
            var own = (ICallListSlot)item;
            if (own.CallListSlot >= 0)
                return false;
            own.CallListSlot = slots.Count;
        }
        else if (!slotOf.TryAdd(item, slots.Count))
            return false;
        slots.Add(new(item));
        count++;
        return true;
    }

    public bool Remove(T item)
    {
        int slot;
        if (slotOf is null)
        {
            var own = (ICallListSlot)item;
            if ((slot = own.CallListSlot) < 0)
                return false;
            own.CallListSlot = -1;
        }
        else if (!slotOf.Remove(item, out slot))
            return false;
        slots[slot] = default;
        count--;
        return true;
    }

    public void Clear()
    {
        for (int slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot].Item is { } item && slotOf is null)
                ((ICallListSlot)item).CallListSlot = -1;
            slots[slot] = default;
        }
        slotOf?.Clear();
        count = 0;
    }

    private int SlotOf(T item) =>
        slotOf is null ? ((ICallListSlot)item).CallListSlot : slotOf.TryGetValue(item, out int slot) ? slot : -1;

    public Enumerator GetEnumerator()
    {
        CloseGaps();
        walks++;
        return new Enumerator(this, slots.Count);
    }

    private void CloseGaps()
    {
        // Waiting until a quarter of the slots are empty keeps the cost per removal constant.
        if (walks > 0 || count * 4 >= slots.Count * 3)
            return;

        int kept = 0;
        for (int slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot].Item is not { } item)
                continue;
            if (slotOf is null)
                ((ICallListSlot)item).CallListSlot = kept;
            else
                slotOf[item] = kept;
            slots[kept++] = new(item);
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
                if (list.slots[next++].Item is { } item)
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
        public readonly T? Ahead(int places) =>
            next - 1 + places is var at && at < end ? list.slots[at].Item : null;

        public readonly void Dispose() => list.walks--;
    }

    private readonly struct Slot(T? item)
    {
        public readonly T? Item = item;
    }
}

/// <summary>An item's own slot in the one <see cref="CallList{T}"/> that it may be in, or -1 outside it.</summary>
internal interface ICallListSlot
{
    int CallListSlot { get; set; }
}
