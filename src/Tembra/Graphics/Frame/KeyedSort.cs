namespace Tembra;

/// <summary>Something that is put in order by a whole number alone.</summary>
internal interface IKeyed
{
    ulong Key { get; }
}

/// <summary>
/// A stable sort by key, one pass for each byte in which the keys differ: its cost follows the number of items, where
/// a comparison sort grows faster, which tells in a crowd's thousands of draws.
/// </summary>
internal static class KeyedSort
{
    private const int Digits = sizeof(ulong), Buckets = 256;

    /// <summary>Items of equal keys keep their order.</summary>
    /// <param name="scratch">At least as long as the items; what it holds afterwards is of no use.</param>
    public static void Sort<T>(Span<T> items, Span<T> scratch) where T : struct, IKeyed
    {
        if (items.Length < 2)
            return;
        Span<int> starts = stackalloc int[Digits * Buckets];
        foreach (ref readonly var item in items)
        {
            ulong key = item.Key;
            for (int digit = 0; digit < Digits; digit++)
                starts[digit * Buckets + (int)(key >> digit * 8 & 0xFF)]++;
        }

        Span<T> from = items, to = scratch[..items.Length];
        bool isInScratch = false;
        for (int digit = 0; digit < Digits; digit++)
        {
            var start = starts.Slice(digit * Buckets, Buckets);
            int shift = digit * 8;
            // A byte that every key shares leaves the order as it is.
            if (start[(int)(from[0].Key >> shift & 0xFF)] == items.Length)
                continue;

            for (int bucket = 0, sum = 0; bucket < Buckets; bucket++)
                (start[bucket], sum) = (sum, sum + start[bucket]);
            foreach (ref readonly var item in from)
                to[start[(int)(item.Key >> shift & 0xFF)]++] = item;
            var written = to;
            to = from;
            from = written;
            isInScratch = !isInScratch;
        }
        if (isInScratch)
            from.CopyTo(items);
    }
}
