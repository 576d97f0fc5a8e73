/*
 * Keeps one static set of values and one of keywords that apply across shaders. The overloads that
 * take a name turn it into an id through Shader.PropertyId and pass it to those that take an id,
 * so a caller can look the id up once and reuse it. Floats and colours are stored as vectors, so
 * the last SetFloat, SetColor or SetVector for an id wins. ShaderLevel.KeywordBits reads the
 * keywords, and Shader.Level reads MaximumLod.
 */
namespace Tembra;

/// <summary>Values and keywords for every shader. A material's own value comes before a global one.</summary>
public static class ShaderGlobals
{
    internal static PropertySet Values { get; } = new();

    internal static KeywordSet Keywords { get; } = new();

    /// <summary>The highest level of detail at which shaders draw, but for those with a maximum of their own.</summary>
    public static int MaximumLod { get; set; } = int.MaxValue;

    public static void EnableKeyword(string keyword) => Keywords.Set(keyword, true);

    public static void DisableKeyword(string keyword) => Keywords.Set(keyword, false);

    public static bool IsKeywordEnabled(string keyword) => Keywords.Contains(keyword);

    public static void SetFloat(int id, float value) => SetVector(id, new(value, 0, 0, 0));

    public static void SetColor(int id, Color value) => SetVector(id, value);

    public static void SetVector(int id, Vector4 value) => Values.Vectors[id] = value;

    public static void SetMatrix(int id, Matrix4 value) => Values.Matrices[id] = value;

    /// <summary>
    /// Null is stored under the id rather than removing it, and GetTexture then returns null as for
    /// an id that was not set.
    /// </summary>
    public static void SetTexture(int id, Texture? value) => Values.Textures[id] = value;

    public static void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);

    public static void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);

    public static void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);

    public static void SetMatrix(string name, Matrix4 value) => SetMatrix(Shader.PropertyId(name), value);

    public static void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);

    public static float GetFloat(string name) => GetVector(name).x;

    public static Color GetColor(string name) => GetVector(name);

    public static Vector4 GetVector(string name) => Values.Vectors.GetValueOrDefault(Shader.PropertyId(name));

    /// <summary>
    /// The default of a missing entry is given as the identity, unlike vectors, which fall back to
    /// zeros.
    /// </summary>
    public static Matrix4 GetMatrix(string name) =>
        Values.Matrices.GetValueOrDefault(Shader.PropertyId(name), Matrix4.Identity);

    public static Texture? GetTexture(string name) => Values.TextureOrNull(Shader.PropertyId(name));
}
