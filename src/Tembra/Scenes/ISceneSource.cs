namespace Tembra;

/// <summary>Something that a scene can be loaded from: a built-in scene, or one in an open bundle.</summary>
[NotBound]
public interface ISceneSource
{
    /// <summary>The name that loads ask for, in any case, and that the loaded scene gets.</summary>
    string SceneName { get; }

    /// <summary>
    /// Makes the scene's root objects afresh, as templates; the load then brings those very objects to life.
    /// </summary>
    IReadOnlyList<SceneObject> Build();
}
