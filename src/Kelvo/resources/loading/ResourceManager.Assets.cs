using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

// Templates, materials, sounds, texts and whole bundles. A cached asset answers its callback before the call returns.
public partial class ResourceManager
{
    /// <summary>A new instance, which the caller destroys through <see cref="QeRefTrack"/>.</summary>
    public SceneObject? LoadPrefab(string? path, int type = 0)
    {
        if (!HasPath(path))
            return null;
        var profile = ConfigManager.MarkFlag() ? ProfileManager.Instance : null;
        profile?.StartWatch("LoadPrefab");
        SceneObject? instance = null;
        if (Load(path, false, type) is SceneObject template)
        {
            profile?.StartWatch("Instantiate");
            instance = MakeInstance(path, template);
            profile?.StopWatch("Instantiate", 3, "the go is too big, must cache: " + path, "#00BFFF");
        }
        else
            Logger.LogError("the prefab is null:" + path);
        profile?.StopWatch("LoadPrefab", 5, "the prefab is big, must preload : " + path, "#ff00ffff");
        return instance;
    }

    /// <summary>Each callback gets an instance of its own. Without a callback the template is only loaded.</summary>
    public void LoadPrefabAsync(string? path, Action<SceneObject?>? callback, int type = 0)
    {
        if (!HasPath(path, callback))
            return;
        LoadAsync(path, asset =>
        {
            var template = asset.OrNull() as SceneObject;
            if (template is null)
                Logger.LogError("LoadPrefabAsync the go is null:" + path);
            callback?.Invoke(template is null ? null : MakeInstance(path, template));
        }, false, type);
    }

    public Material? LoadMaterial(string? path, int type = 0) =>
        HasPath(path) ? Load(path, false, type) as Material : null;

    public void LoadMaterialAsync(string? path, Action<Material?>? callback, int type = 0)
    {
        if (HasPath(path, callback))
            LoadAsync(path, asset => callback?.Invoke(asset as Material), false, type);
    }

    public AudioClip? LoadAudioClip(string? path, int type = 0) =>
        HasPath(path) ? Load(path, false, type) as AudioClip : null;

    /// <summary>Calls back once the clip's samples are ready too, or with null if they cannot be read.</summary>
    public void LoadAudioClipAsync(string? path, Action<AudioClip?>? callback, int type = (int)ResType.Object)
    {
        if (HasPath(path, callback))
            LoadAsync(path, clip => App.Instance.StartRoutine(AwaitSamples(clip as AudioClip, callback)), false, type);
    }

    /// <summary>Every asset of the path's bundle, none of which is cached.</summary>
    public EngineObject[]? LoadAllAssets(string path)
    {
        var assets = baseLoader.LoadAB(path)?.LoadAll();
        ABManager.Existing?.PrepareObjectsForRefCount(path, assets);
        return assets;
    }

    /// <summary>Despite its name, loads the one asset of the path, past the cache.</summary>
    public void LoadAllAssetAsync(string path, Action<EngineObject?>? finish) => baseLoader.LoadAsync(path, finish);

    public void LoadFilter(string path) => LoadFilter(path, null);

    /// <param name="done">Called once the load has ended, whether or not there was a text.</param>
    internal void LoadFilter(string path, Action? done) => ReadOnce(path, words =>
    {
        KeywordFilter.LoadRescource(words);
        AssetStore.Unload(words);
    }, done);

    public void LoadEmojiText(string path) => LoadEmojiText(path, null);

    /// <param name="done">Called once the load has ended, whether or not there was a text.</param>
    internal void LoadEmojiText(string path, Action? done) => ReadOnce(
        path, table => EmojiText.SetEmojitIndexDic(table.Text.Split(Environment.NewLine.ToCharArray())), done);

    /// <summary>Calls back with the text, or with "" when there is none.</summary>
    public void LoadTextAssetAsyn(string path, Action<string>? finish = null)
    {
        LogUtil.LogResource(path);
        baseLoader.LoadAsync(path, asset => finish?.Invoke((asset as TextAsset)?.Text ?? ""));
    }

    /// <summary>Loads a text past the cache, hands it over if there is one, and gives its bundle back.</summary>
    internal void ReadOnce(string path, Action<TextAsset> read, Action? done = null)
    {
        LogUtil.LogResource(path);
        baseLoader.LoadAsync(path, asset =>
        {
            if (asset is TextAsset text)
                Guard.Run(text, read);
            baseLoader.ReleaseAB(path);
            done?.Invoke();
        });
    }

    private static bool HasPath([NotNullWhen(true)] string? path, [CallerMemberName] string operation = "")
    {
        if (string.IsNullOrEmpty(path))
            Logger.LogError(operation + " path is null");
        return !string.IsNullOrEmpty(path);
    }

    /// <summary>Without a path, the callback gets its null here.</summary>
    private static bool HasPath<T>(
        [NotNullWhen(true)] string? path, Action<T?>? callback, [CallerMemberName] string operation = "")
    {
        if (HasPath(path, operation))
            return true;
        callback?.Invoke(default);
        return false;
    }

    private static SceneObject MakeInstance(string path, SceneObject template)
    {
        var instance = QeRefTrack.Instantiate(template);
        QeForAudit.FuckRoleForAudit(path, instance);
        return instance;
    }

    private static IEnumerator AwaitSamples(AudioClip? clip, Action<AudioClip?>? callback)
    {
        while (clip.OrNull() is { LoadState: AudioLoadState.Loading })
            yield return null;
        callback?.Invoke(clip.OrNull() is { LoadState: AudioLoadState.Loaded } ? clip : null);
    }
}
