namespace Tembra.Lua;

/// <summary>
/// The getters, setters and methods that the metatables' readers and writers have learnt, by the address of the
/// reader or writer and that of the member's name: finding one here costs less than a look-up in the metatable's own
/// table through the interpreter, and the addresses are at hand as soon as a call begins. An address means one thing
/// only while it lives, so each name is added with the same name as a key of that table, and each reader and writer is
/// kept by the registry: both then live as long as the environment.
/// A method comes with the address of its function, which the same table holds, and an accessor with one overload comes
/// with that overload's compiled code, which saves following the accessor to it at every use.
/// </summary>
internal sealed class AccessorCache
{
    private const ulong Spread = 0x9E37_79B9_7F4A_7C15;

    // One array of whole entries, so that a look-up reads one bounds and, mostly, one cache line.
    private Entry[] entries = new Entry[64];
    private int count;
    private int shift = 64 - 6;

    /// <summary>
    /// The accessor that a reader or writer has learnt for a name, or null for one not learnt, and for 0, which is no
    /// name.
    /// </summary>
    public OverloadSet? Find(nint owner, nint name, out nint function) => Find(owner, name, out function, out _);

    /// <inheritdoc cref="Find(nint, nint, out nint)"/>
    public OverloadSet? Find(nint owner, nint name, out nint function, out Func<LuaStack, int>? thunk)
    {
        var entries = this.entries;
        int mask = entries.Length - 1;
        for (int i = SlotOf(owner, name); ; i = (i + 1) & mask)
        {
            ref var entry = ref entries[i];
            if ((entry.Name == name && entry.Owner == owner) || entry.Name == 0)
            {
                function = entry.Function;
                thunk = entry.Thunk;
                return entry.Accessor;
            }
        }
    }

    /// <param name="owner">The address of the reader or writer that learnt the accessor.</param>
    /// <param name="name">The address of the member's name.</param>
    /// <param name="accessor">What the name stands for.</param>
    /// <param name="function">The address of a method's function, or 0 for an accessor.</param>
    /// <param name="thunk">The code of an accessor's only overload, which gives it the stack as is.</param>
    public void Add(
        nint owner, nint name, OverloadSet accessor, nint function = 0, Func<LuaStack, int>? thunk = null)
    {
        if (owner == 0 || name == 0 || Find(owner, name, out _) != null)
            return;
        if (2 * (count + 1) > entries.Length)
            Grow();
        Put(new Entry(name, owner, accessor, function, thunk));
        count++;
    }

    // The low bits of an address are the same for every one, so the owner's are shifted out of the name's way.
    private int SlotOf(nint owner, nint name) => (int)((((ulong)name ^ ((ulong)owner >> 4)) * Spread) >> shift);

    private void Put(Entry entry)
    {
        int mask = entries.Length - 1;
        int i = SlotOf(entry.Owner, entry.Name);
        while (entries[i].Name != 0)
            i = (i + 1) & mask;
        entries[i] = entry;
    }

    private void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        shift--;
        foreach (var entry in old)
        {
            if (entry.Name != 0)
                Put(entry);
        }
    }

    private readonly record struct Entry(
        nint Name, nint Owner, OverloadSet? Accessor, nint Function, Func<LuaStack, int>? Thunk);
}
