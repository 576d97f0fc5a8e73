namespace Tembra;

/// <summary>One named shader of a shader file: its levels of detail, each with properties and passes.</summary>
public sealed class Shader : Asset
{
    /// <summary>How long a level that its shader has left keeps its programs.</summary>
    internal const int LeftLevelFrames = 300;

    private static readonly List<Shader> loaded = [];

    /// <summary>The most detailed first.</summary>
    private ShaderLevel[] levels = [];

    private Shader() { }

    private Shader(ShaderFile file, string name)
    {
        Name = name;
        Take(file);
    }

    /// <summary>
    /// The highest level of detail to draw with; -1 leaves it to <see cref="ShaderGlobals.MaximumLod"/>.
    /// </summary>
    public int MaximumLod { get; set; } = -1;

    /// <summary>The level of detail in use: the highest that the maximum allows, or else the lowest there is.</summary>
    public int Lod => Level.Lod;

    public int RenderQueue => Level.Queue;

    public int PassCount => Level.Passes.Count;

    /// <summary>Whether the device can compile every pass of the level in use. A failure is logged once.</summary>
    public bool IsSupported => Level.Passes.TrueForAll(pass => pass.Compiles());

    internal ShaderLevel Level
    {
        get
        {
            int maximum = MaximumLod >= 0 ? MaximumLod : ShaderGlobals.MaximumLod;
            foreach (var level in levels)
            {
                if (level.Lod <= maximum)
                    return level;
            }
            return levels[^1];
        }
    }

    /// <summary>
    /// Gives back the programs of each level that its shader has left and not drawn with for a while. A change of
    /// quality would otherwise leave the earlier level holding every program that the first frames drew with, for the
    /// rest of the session; the wait spares a level that a script picks now and then.
    /// </summary>
    internal static void GiveBackLevelsLeft()
    {
        foreach (var shader in loaded)
        {
            if (shader.levels.Length < 2)
                continue;
            var current = shader.Level;
            foreach (var level in shader.levels)
            {
                if (level != current && level.HoldsPrograms && Time.FrameCount - level.DrawnFrame > LeftLevelFrames)
                    level.GiveBackPrograms();
            }
        }
    }

    /// <summary>
    /// The shader of that name that was loaded last, or else the built-in one; null when there is none.
    /// </summary>
    [BuiltIn]
    public static Shader? Find(string? name)
    {
        if (name == null)
            return null;
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i].Exists() && loaded[i].Name == name)
                return loaded[i];
        }
        return BuiltInShaders.FileOf(name) is { } file ? new Shader(file, name) { Hidden = true } : null;
    }

    /// <summary>A number that stands for a property's name, and is quicker to use.</summary>
    public static int PropertyId(string name) => ShaderProperty.Id(name);

    /// <summary>The first shader of a shader file's text, which can include the built-in files only.</summary>
    /// <exception cref="FormatException">The header is wrong.</exception>
    [NotBound]
    public static Shader Parse(string text, string fileName = "text")
    {
        var file = ShaderFile.Read(fileName, text, _ => null);
        return new Shader(file, file.Names.First());
    }

    protected internal override void OnLoad(byte[] data) => Take(ShaderFile.Unpack(data));

    protected override void ReleaseResources()
    {
        loaded.Remove(this);
        foreach (var pass in levels.SelectMany(level => level.Passes))
            pass.Dispose();
    }

    private void Take(ShaderFile file)
    {
        levels = file.LevelsOf(Name);
        loaded.Add(this);
    }
}
