namespace Tembra.Lua;

/// <summary>
/// The getters or setters that one metatable has learnt, by the address of their name: finding one here costs less
/// than a look-up in the metatable's own table through the interpreter. An address means one name only while that
/// name lives, so each is added with the same name as a key of that table, which keeps it as long as the environment.
/// </summary>
internal sealed class AccessorCache
{
    private const ulong Spread = 0x9E37_79B9_7F4A_7C15;

    private nint[] names = new nint[8];
    private OverloadSet?[] accessors = new OverloadSet?[8];
    private int count;
    private int shift = 64 - 3;

    /// <summary>The accessor of a name, or null for one not learnt, and for 0, which is no name.</summary>
    public OverloadSet? Find(nint name)
    {
        int mask = names.Length - 1;
        for (int i = SlotOf(name); ; i = (i + 1) & mask)
        {
            nint known = names[i];
            if (known == name)
                return accessors[i];
            if (known == 0)
                return null;
        }
    }

    public void Add(nint name, OverloadSet accessor)
    {
        if (name == 0 || Find(name) != null)
            return;
        if (2 * (count + 1) > names.Length)
            Grow();
        Put(name, accessor);
        count++;
    }

    private int SlotOf(nint name) => (int)(((ulong)name * Spread) >> shift);

    private void Put(nint name, OverloadSet? accessor)
    {
        int mask = names.Length - 1;
        int i = SlotOf(name);
        while (names[i] != 0)
            i = (i + 1) & mask;
        (names[i], accessors[i]) = (name, accessor);
    }

    private void Grow()
    {
        var (oldNames, oldAccessors) = (names, accessors);
        names = new nint[oldNames.Length * 2];
        accessors = new OverloadSet?[names.Length];
        shift--;
        for (int i = 0; i < oldNames.Length; i++)
        {
            if (oldNames[i] != 0)
                Put(oldNames[i], oldAccessors[i]);
        }
    }
}
