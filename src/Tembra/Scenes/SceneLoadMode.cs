namespace Tembra;

/// <summary>Whether a scene replaces the loaded ones or joins them.</summary>
public enum SceneLoadMode
{
    Single,
    Additive,
}
