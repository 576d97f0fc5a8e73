namespace Tembra;

/// <summary>A shader with values for its properties. Values outlast a change of shader.</summary>
public sealed class Material : Asset
{
    private Shader? shader;
    private int queue = -1;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        Name = shader.Name;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    private Material() { }

    /// <summary>
    /// Setting it puts the render queue back to the shader's. Without one, the error colour is drawn.
    /// </summary>
    [Stored]
    public Shader? Shader
    {
        get => shader.OrNull();
        set => (shader, queue) = (value, -1);
    }

    /// <summary>Lower queues are drawn first; see <see cref="RenderQueues"/>. -1 stands for the shader's.</summary>
    [Stored]
    public int RenderQueue
    {
        get => queue >= 0 ? queue : Shader?.RenderQueue ?? RenderQueues.Geometry;
        set => queue = value;
    }

    /// <summary>Whether the material may be used for instanced draws.</summary>
    [Stored]
    public bool EnableInstancing { get; set; }

    public int PassCount => Shader?.PassCount ?? 0;

    [Stored]
    public string[] Keywords { get => KeywordSet.ToArray(); set => KeywordSet.Replace(value); }

    /// <summary>The property "_Color".</summary>
    public Color Color { get => GetColor(ShaderProperty.Color); set => SetColor(ShaderProperty.Color, value); }

    /// <summary>The property "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTexture);
        set => SetTexture(ShaderProperty.MainTexture, value);
    }

    public Vector2 MainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>
    /// Set once a renderer that did not clone this material has been given it. It then outlives its maker.
    /// </summary>
    internal bool IsPassedOn { get; set; }

    internal PropertySet Values { get; } = new();

    internal KeywordSet KeywordSet { get; } = new();

    [Stored] private Dictionary<string, Texture?> Textures { set => SetAll(value, SetTexture); }

    [Stored] private Dictionary<string, Color> Colors { set => SetAll(value, SetColor); }

    [Stored] private Dictionary<string, float> Floats { set => SetAll(value, SetFloat); }

    /// <summary>Whether the shader declares the property.</summary>
    public bool HasProperty(int id) => Shader?.Level.Defaults.Has(id) ?? false;

    public bool HasProperty(string name) => HasProperty(Shader.PropertyId(name));

    public void EnableKeyword(string keyword) => KeywordSet.Set(keyword, true);

    public void DisableKeyword(string keyword) => KeywordSet.Set(keyword, false);

    public bool IsKeywordEnabled(string keyword) => KeywordSet.Contains(keyword);

    /// <summary>Takes the other's values, keywords and queue, but not its shader.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        Values.CopyFrom(source.Values);
        Keywords = source.Keywords;
        queue = source.queue;
        EnableInstancing = source.EnableInstancing;
    }

    /// <summary>Chooses the pass that <see cref="Immediate"/> draws with. False when there is no such pass.</summary>
    public bool SetPass(int pass) => Immediate.UsePass(this, pass);

    public void SetFloat(int id, float value) => SetVector(id, new(value, 0, 0, 0));

    public void SetColor(int id, Color value) => SetVector(id, value);

    public void SetVector(int id, Vector4 value) => Values.Vectors[id] = value;

    public void SetMatrix(int id, Matrix4 value) => Values.Matrices[id] = value;

    public void SetTexture(int id, Texture? value) => Values.Textures[id] = value;

    public float GetFloat(int id) => GetVector(id).x;

    public Color GetColor(int id) => GetVector(id);

    public Vector4 GetVector(int id) => VectorOr(id, default);

    public Matrix4 GetMatrix(int id) => Values.Matrices.GetValueOrDefault(id, Matrix4.Identity);

    public Texture? GetTexture(int id) => Values.TextureOrNull(id);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);

    public void SetMatrix(string name, Matrix4 value) => SetMatrix(Shader.PropertyId(name), value);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Matrix4 GetMatrix(string name) => GetMatrix(Shader.PropertyId(name));

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));

    public Vector2 GetTextureScale(string texture) => new(Tiling(texture).x, Tiling(texture).y);

    public Vector2 GetTextureOffset(string texture) => new(Tiling(texture).z, Tiling(texture).w);

    public void SetTextureScale(string texture, Vector2 scale) =>
        SetVector(TilingId(texture), Tiling(texture) with { x = scale.x, y = scale.y });

    public void SetTextureOffset(string texture, Vector2 offset) =>
        SetVector(TilingId(texture), Tiling(texture) with { z = offset.x, w = offset.y });

    protected internal override EngineObject CreateCopy() => new Material(this);

    private static void SetAll<T>(Dictionary<string, T> values, Action<string, T> set)
    {
        foreach (var (name, value) in values)
            set(name, value);
    }

    private static int TilingId(string texture) => ShaderProperty.TilingOf(Shader.PropertyId(texture));

    private Vector4 Tiling(string texture) => VectorOr(TilingId(texture), new(1, 1, 0, 0));

    private Vector4 VectorOr(int id, Vector4 fallback) => Values.Vectors.TryGetValue(id, out var value)
        ? value
        : Shader?.Level.Defaults.Vectors.GetValueOrDefault(id, fallback) ?? fallback;
}

/// <summary>
/// The usual render queues. Up to <see cref="LastOpaque"/> draws come before the sky, above it after.
/// </summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
