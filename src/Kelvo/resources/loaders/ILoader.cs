namespace Engine;

/// <summary>
/// Where the resource manager gets assets and scenes. A failure is answered with null, or with false.
/// </summary>
public interface ILoader
{
    void Init();

    EngineObject? Load(string path);

    void LoadAsync(string path, Action<EngineObject?>? callback);

    /// <summary>Every asset of the type in the bundle of the path.</summary>
    T[]? Loads<T>(string path) where T : EngineObject;

    void LoadsAsync<T>(string path, Action<T[]?>? callback) where T : EngineObject;

    /// <summary>Replaces the loaded scenes with the one of that name.</summary>
    void LoadScene(string path);

    void LoadSceneAsync(string path, Action<bool>? finish, Action<float>? progress, SceneLoadMode mode);

    DictionaryObjectView<string, TextAsset>? LoadLua();

    Bundle? LoadAB(string path);
}
