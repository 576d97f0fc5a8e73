namespace Engine;

/// <summary>A loader that has nothing: it answers every request, and always in the negative.</summary>
public class BaseLoader : ILoader
{
    public virtual void Init() { }

    public virtual EngineObject? Load(string path) => null;

    public virtual void LoadAsync(string path, Action<EngineObject?>? callback) => callback?.Invoke(null);

    public virtual T[]? Loads<T>(string path) where T : EngineObject => null;

    public virtual void LoadsAsync<T>(string path, Action<T[]?>? callback) where T : EngineObject =>
        callback?.Invoke(null);

    public virtual void LoadScene(string path) { }

    public virtual void LoadSceneAsync(
        string path, Action<bool>? finish, Action<float>? progress, SceneLoadMode mode) =>
        finish?.Invoke(false);

    public virtual DictionaryObjectView<string, TextAsset>? LoadLua() => null;

    public virtual Bundle? LoadAB(string path) => null;

    /// <summary>Gives back one use of the bundle of the path.</summary>
    public virtual void ReleaseAB(string path) { }
}
