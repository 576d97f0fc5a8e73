using System.Runtime.CompilerServices;
namespace Tembra;

/// <summary>
/// Where the contact of each pair of colliders is kept, by their pair of sessions. An open table probed in a line:
/// an answer costs one hash and, nearly always, one cache line, where a dictionary reads a bucket and then an entry.
/// </summary>
/// <remarks>Any number of threads may look up at once, while none changes it.</remarks>
internal sealed class PairPlaces
{
    private Entry[] entries = new Entry[64];
    private int count, shift = 64 - 6;

    /// <summary>The place of the pair, or -1 if it has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Find((long, long) key)
    {
        int mask = entries.Length - 1;
        for (int at = Home(key); ; at = (at + 1) & mask)
        {
            ref readonly var entry = ref entries[at];
            if (entry.PlaceAfter == 0)
                return -1;
            if (entry.Key == key)
                return entry.PlaceAfter - 1;
        }
    }

    /// <summary>Asks for the memory where a look-up of the pair starts: see <see cref="CacheHint"/>.</summary>
    public void Fetch((long, long) key) => CacheHint.FetchAt(in entries[Home(key)]);

    /// <summary>Gives a pair that has no place yet its place.</summary>
    public void Add((long, long) key, int place)
    {
        if ((count + 1) * 2 > entries.Length)
            Grow();
        Put(new Entry { Key = key, PlaceAfter = place + 1 });
        count++;
    }

    public void Remove((long, long) key)
    {
        int mask = entries.Length - 1, hole = Home(key);
        while (entries[hole].PlaceAfter != 0 && entries[hole].Key != key)
            hole = (hole + 1) & mask;
        if (entries[hole].PlaceAfter == 0)
            return;
        // Each entry after the hole in its run moves into it, unless that would put it before its home, where a look-up
        // starts: a line without holes is all that probing needs.
        for (int next = (hole + 1) & mask; entries[next].PlaceAfter != 0; next = (next + 1) & mask)
        {
            int home = Home(entries[next].Key);
            bool staysPut = hole <= next ? hole < home && home <= next : hole < home || home <= next;
            if (staysPut)
                continue;
            entries[hole] = entries[next];
            hole = next;
        }
        entries[hole] = default;
        count--;
    }

    private void Put(Entry added)
    {
        int mask = entries.Length - 1, at = Home(added.Key);
        while (entries[at].PlaceAfter != 0)
            at = (at + 1) & mask;
        entries[at] = added;
    }

    private void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        shift--;
        foreach (var entry in old)
        {
            if (entry.PlaceAfter != 0)
                Put(entry);
        }
    }

    // The high bits of a product depend on all the bits of the session, which mostly differ in the low ones.
    private int Home((long A, long B) key) =>
        (int)(((ulong)key.A * 0x9E3779B97F4A7C15UL ^ (ulong)key.B * 0xC2B2AE3D27D4EB4FUL) >> shift);

    private struct Entry
    {
        public (long, long) Key;

        // One more than the place, so that a zeroed entry is a free one.
        public int PlaceAfter;
    }
}
