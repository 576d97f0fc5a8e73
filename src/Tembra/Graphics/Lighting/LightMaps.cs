namespace Tembra;

/// <summary>
/// The light maps of all loaded scenes, in one array that each scene appends to. An unloaded scene leaves a gap for as
/// long as a later one needs its indices to stay as they are.
/// </summary>
public static class LightMaps
{
    private static readonly List<(Texture2D? Map, bool IsVacant)> slots = [];

    public static int Count => slots.Count;

    public static Texture2D?[] All
    {
        get => [.. slots.Select(slot => slot.Map.OrNull())];
        set
        {
            slots.Clear();
            Append(value ?? []);
        }
    }

    public static Texture2D? Get(int index) => (uint)index < slots.Count ? slots[index].Map.OrNull() : null;

    internal static void Append(Texture2D?[] maps) => slots.AddRange(maps.Select(map => (map, false)));

    internal static void Vacate(int first, int count)
    {
        for (int i = first; i < Math.Min(first + count, slots.Count); i++)
            slots[i] = (null, true);
        while (slots is [.., { IsVacant: true }])
            slots.RemoveAt(slots.Count - 1);
    }
}
