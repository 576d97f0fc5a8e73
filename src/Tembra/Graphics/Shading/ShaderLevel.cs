namespace Tembra;

/// <summary>A shader as it is at one level of detail.</summary>
internal sealed class ShaderLevel(int lod)
{
    public int Lod { get; } = lod;

    public int Queue { get; set; } = RenderQueues.Geometry;

    public List<string> Keywords { get; } = [];

    public List<ShaderPass> Passes { get; } = [];

    /// <summary>The frame in which one of the passes last chose a program to draw with.</summary>
    public int DrawnFrame { get; set; }

    /// <summary>Whether a pass may hold a program: set by its first one, cleared when they are given back.</summary>
    public bool HoldsPrograms { get; set; }

    public void GiveBackPrograms()
    {
        foreach (var pass in Passes)
            pass.GiveBackPrograms();
        HoldsPrograms = false;
    }

    /// <summary>Every declared property. Textures are null here, and have <see cref="Placeholders"/>.</summary>
    public PropertySet Defaults { get; } = new();

    public Dictionary<int, Placeholder> Placeholders { get; } = [];

    /// <summary>A bit for each of this shader's keywords that the material or the globals switch on.</summary>
    public uint KeywordBits(Material material)
    {
        uint bits = 0;
        for (int i = 0; i < Keywords.Count; i++)
        {
            if (material.IsKeywordEnabled(Keywords[i]) || ShaderGlobals.IsKeywordEnabled(Keywords[i]))
                bits |= 1u << i;
        }
        return bits;
    }

    public Texture PlaceholderFor(int texture) => Placeholders.GetValueOrDefault(texture) switch
    {
        Placeholder.Black => Texture2D.Black,
        Placeholder.Grey => Texture2D.Grey,
        Placeholder.Clear => Texture2D.Clear,
        Placeholder.Normal => Texture2D.FlatNormal,
        _ => Texture2D.White,
    };
}

/// <summary>What a texture property shows while it has no texture.</summary>
internal enum Placeholder { White, Black, Grey, Clear, Normal }
