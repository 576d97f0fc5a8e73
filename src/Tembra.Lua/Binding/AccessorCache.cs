namespace Tembra.Lua;

/// <summary>
/// The getters, setters or methods that one metatable has learnt, by the address of their name: finding one here costs
/// less than a look-up in the metatable's own table through the interpreter. An address means one name only while that
/// name lives, so each is added with the same name as a key of that table, which keeps it as long as the environment.
/// A method comes with the address of its function, which the same table holds, and an accessor with one overload comes
/// with that overload's compiled code, which saves following the accessor to it at every use.
/// </summary>
internal sealed class AccessorCache
{
    private const ulong Spread = 0x9E37_79B9_7F4A_7C15;

    // One array of whole entries, so that a look-up reads one bounds and, mostly, one cache line.
    private Entry[] entries = new Entry[8];
    private int count;
    private int shift = 64 - 3;

    /// <summary>The accessor of a name, or null for one not learnt, and for 0, which is no name.</summary>
    public OverloadSet? Find(nint name, out nint function) => Find(name, out function, out _);

    /// <inheritdoc cref="Find(nint, out nint)"/>
    public OverloadSet? Find(nint name, out nint function, out Func<LuaStack, int>? thunk)
    {
        var entries = this.entries;
        int mask = entries.Length - 1;
        for (int i = SlotOf(name); ; i = (i + 1) & mask)
        {
            ref var entry = ref entries[i];
            if (entry.Name == name || entry.Name == 0)
            {
                function = entry.Function;
                thunk = entry.Thunk;
                return entry.Accessor;
            }
        }
    }

    /// <param name="function">The address of a method's function, or 0 for an accessor.</param>
    /// <param name="thunk">The code of an accessor's only overload, which gives it the stack as is.</param>
    public void Add(nint name, OverloadSet accessor, nint function = 0, Func<LuaStack, int>? thunk = null)
    {
        if (name == 0 || Find(name, out _) != null)
            return;
        if (2 * (count + 1) > entries.Length)
            Grow();
        Put(new Entry(name, accessor, function, thunk));
        count++;
    }

    private int SlotOf(nint name) => (int)(((ulong)name * Spread) >> shift);

    private void Put(Entry entry)
    {
        int mask = entries.Length - 1;
        int i = SlotOf(entry.Name);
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

    private readonly record struct Entry(nint Name, OverloadSet? Accessor, nint Function, Func<LuaStack, int>? Thunk);
}
