namespace Tembra;

/// <summary>Numbers for the names of shader properties, so that drawing compares no strings.</summary>
internal static class ShaderProperty
{
    private static readonly Lock gate = new();
    private static readonly Dictionary<string, int> ids = [];
    private static readonly List<string> names = [""];
    private static readonly Dictionary<int, int> tilings = [];

    public static readonly int MainTexture = Id("_MainTex");
    public static readonly int Color = Id("_Color");

    // Given with each draw.
    public static readonly int Model = Id("tb_Model");
    public static readonly int LightMap = Id("tb_LightMap");
    public static readonly int LightMapPlace = Id("tb_LightMapPlace");

    /// <summary>Never 0. Ids are often taken in static constructors, which may run on any thread.</summary>
    public static int Id(string name)
    {
        lock (gate)
        {
            if (ids.TryGetValue(name, out int id))
                return id;
            names.Add(name);
            return ids[name] = names.Count - 1;
        }
    }

    public static string NameOf(int id)
    {
        lock (gate)
            return names[id];
    }

    /// <summary>The vector that holds a texture's tiling (x, y) and offset (z, w).</summary>
    public static int TilingOf(int texture) =>
        tilings.TryGetValue(texture, out int id) ? id : tilings[texture] = Id(NameOf(texture) + "_ST");
}
