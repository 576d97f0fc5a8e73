/*
 * Keeps floats, colours and vectors in one table by property id, with matrices and textures in
 * tables of their own. The overloads that take a name look up its id and call those that take an
 * id. Changes made after Renderer.SetPropertyBlock reach that renderer only when the block is set
 * again.
 */
namespace Tembra;

/// <summary>
/// Values that override a material's for one renderer, so that the material itself stays shared. A renderer takes a
/// copy, so one block can serve many renderers in turn.
/// </summary>
public sealed class PropertyBlock
{
    internal PropertySet Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void Clear() => Values.Clear();

    /// <summary>
    /// Replaces the whole vector: after SetVector with (1, 2, 3, 4), SetFloat with 5 on the same id
    /// leaves (5, 0, 0, 0).
    /// </summary>
    public void SetFloat(int id, float value) => SetVector(id, new(value, 0, 0, 0));

    public void SetColor(int id, Color value) => SetVector(id, value);

    public void SetVector(int id, Vector4 value) => Values.Vectors[id] = value;

    public void SetMatrix(int id, Matrix4 value) => Values.Matrices[id] = value;

    public void SetTexture(int id, Texture? value) => Values.Textures[id] = value;

    public float GetFloat(int id) => GetVector(id).x;

    public Color GetColor(int id) => GetVector(id);

    /// <summary>
    /// An id without a value gives zeros, whereas Material.GetVector first tries the shader's
    /// default.
    /// </summary>
    public Vector4 GetVector(int id) => Values.Vectors.GetValueOrDefault(id);

    public Texture? GetTexture(int id) => Values.TextureOrNull(id);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);

    public void SetMatrix(string name, Matrix4 value) => SetMatrix(Shader.PropertyId(name), value);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));
}
