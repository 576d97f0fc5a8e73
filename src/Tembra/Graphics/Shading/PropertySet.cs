/*
 * Holds shader values in three dictionaries keyed by property id, one each for vectors, matrices
 * and textures, where a texture id may be present with a null value and still counts as set for
 * Has and IsEmpty.
 */
namespace Tembra;

/// <summary>Shader values by property id. Numbers, colours and vectors are all kept as vectors.</summary>
internal sealed class PropertySet
{
    public readonly Dictionary<int, Vector4> Vectors = [];
    public readonly Dictionary<int, Matrix4> Matrices = [];
    public readonly Dictionary<int, Texture?> Textures = [];

    public bool IsEmpty => Vectors.Count + Matrices.Count + Textures.Count == 0;

    public bool Has(int id) => Vectors.ContainsKey(id) || Textures.ContainsKey(id) || Matrices.ContainsKey(id);

    public Texture? TextureOrNull(int id) => Textures.GetValueOrDefault(id).OrNull();

    public void Clear()
    {
        Vectors.Clear();
        Matrices.Clear();
        Textures.Clear();
    }

    public void CopyFrom(PropertySet other)
    {
        // Copy clears its target before it reads the source, so copying a set onto itself would
        // empty it.
        if (other == this)
            return;
        Copy(other.Vectors, Vectors);
        Copy(other.Matrices, Matrices);
        Copy(other.Textures, Textures);
    }

    private static void Copy<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        to.Clear();
        foreach (var (id, value) in from)
            to[id] = value;
    }
}
