namespace Tembra;

/// <summary>The 32 layers by which cameras and casts choose objects. Their names come from the settings.</summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The mask that holds every layer.</summary>
    public const int All = ~0;

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) =>
        string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Application.Settings.Layers, name);

    public static string LayerToName(int layer) => Application.Settings.Layers.ElementAtOrDefault(layer) ?? "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names) =>
        names.Select(NameToLayer).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | (1 << layer));

    public static bool MaskHolds(int mask, int layer) => (mask & (1 << layer)) != 0;
}
