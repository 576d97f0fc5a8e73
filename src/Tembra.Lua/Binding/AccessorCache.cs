namespace Tembra.Lua;

/// <summary>
/// The getters, setters or methods that one metatable has learnt, by the address of their name: finding one here costs
/// less than a look-up in the metatable's own table through the interpreter. An address means one name only while that
/// name lives, so each is added with the same name as a key of that table, which keeps it as long as the environment.
/// A method comes with the address of its function, which the same table holds.
/// </summary>
internal sealed class AccessorCache
{
    private const ulong Spread = 0x9E37_79B9_7F4A_7C15;

    private nint[] names = new nint[8];
    private OverloadSet?[] accessors = new OverloadSet?[8];
    private nint[] functions = new nint[8];
    private int count;
    private int shift = 64 - 3;

    /// <summary>The accessor of a name, or null for one not learnt, and for 0, which is no name.</summary>
    public OverloadSet? Find(nint name, out nint function)
    {
        int mask = names.Length - 1;
        for (int i = SlotOf(name); ; i = (i + 1) & mask)
        {
            nint known = names[i];
            if (known == name || known == 0)
            {
                function = functions[i];
                return accessors[i];
            }
        }
    }

    /// <param name="function">The address of a method's function, or 0 for an accessor.</param>
    public void Add(nint name, OverloadSet accessor, nint function = 0)
    {
        if (name == 0 || Find(name, out _) != null)
            return;
        if (2 * (count + 1) > names.Length)
            Grow();
        Put(name, accessor, function);
        count++;
    }

    private int SlotOf(nint name) => (int)(((ulong)name * Spread) >> shift);

    private void Put(nint name, OverloadSet? accessor, nint function)
    {
        int mask = names.Length - 1;
        int i = SlotOf(name);
        while (names[i] != 0)
            i = (i + 1) & mask;
        (names[i], accessors[i], functions[i]) = (name, accessor, function);
    }

    private void Grow()
    {
        var (oldNames, oldAccessors, oldFunctions) = (names, accessors, functions);
        names = new nint[oldNames.Length * 2];
        accessors = new OverloadSet?[names.Length];
        functions = new nint[names.Length];
        shift--;
        for (int i = 0; i < oldNames.Length; i++)
        {
            if (oldNames[i] != 0)
                Put(oldNames[i], oldAccessors[i], oldFunctions[i]);
        }
    }
}
