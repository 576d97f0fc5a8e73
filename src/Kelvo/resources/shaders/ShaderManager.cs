using System.Collections;
using System.Diagnostics;

namespace Engine;

/// <summary>Holds the shaders of the shader bundles by name, and loads them at once or one to a frame.</summary>
public class ShaderManager
{
    private readonly DictionaryObjectView<string, Shader> m_mapShader = new();

    /// <summary>By the bundle's own name without ".ab".</summary>
    private readonly DictionaryObjectView<string, ShaderABInfo> m_kAB = new();

    /// <summary>The lines of missing shaders already written: a scene asks once for each of its props.</summary>
    private readonly HashSet<string> reportedMisses = [];

    private bool allShaderFinish;
    private Action? allShaderFinishCallback;

    public static ShaderManager Instance { get; } = new();

    public void Init()
    {
        m_mapShader.Clear();
        m_kAB.Clear();
    }

    public void NewUpdate() { }

    public void Restart() => Release();

    public void Destroy() => Release();

    /// <summary>Unloads the shader bundles with their shaders. A callback that waits goes on waiting.</summary>
    public void Release()
    {
        m_mapShader.Clear();
        foreach (var record in m_kAB.Values)
            record.ab.OrNull()?.Unload(true);
        m_kAB.Clear();
    }

    /// <summary>
    /// Registers a bundle and, if asked, loads all its shaders in one request; of two names the first stays.
    /// </summary>
    public IEnumerator StartSetShaderAB(Bundle? kAB, bool loadAsset)
    {
        if (!kAB.Exists())
            yield break;
        var record = new ShaderABInfo(kAB.Name.Replace(".ab", ""), kAB) { loaded = loadAsset };
        m_kAB[record.abName] = record;
        if (!loadAsset)
            yield break;

        var watch = Stopwatch.StartNew();
        var request = kAB.LoadAllAsync(typeof(Shader));
        yield return request;
        foreach (var shader in request.Assets.Cast<Shader>().Where(shader => shader.Exists()))
        {
            if (m_mapShader.ContainsKey(shader.Name))
                Logger.LogError("Duplicate shader: " + shader.Name);
            else
                Store(shader);
        }
        record.complete = true;
        Logger.LogSys($"{kAB.Name} StartSetShaderAB use time:{watch.ElapsedMilliseconds}");
    }

    /// <summary>
    /// Loads the shaders of a registered bundle one by one; of two names the last stays. A call that has nothing to
    /// load changes nothing for those who wait.
    /// </summary>
    public IEnumerator StartLoadShaderAssets(string? abName)
    {
        if (abName is null || !m_kAB.TryGetValue(abName, out var record) || record.loaded || !record.ab.Exists())
            yield break;
        allShaderFinish = false;
        allShaderFinishCallback = null;
        record.loaded = true;

        var watch = Stopwatch.StartNew();
        foreach (string name in record.ab.AssetNames)
        {
            var request = record.ab.LoadAsync(name, typeof(Shader));
            yield return request;

            // A full reset came in between.
            if (!record.ab.Exists())
                yield break;
            if (request.Asset is Shader shader)
                Store(shader);
        }
        record.complete = true;
        Logger.LogSys($"{record.ab.Name} StartLoadShaderAssets use time:{watch.ElapsedMilliseconds}");

        allShaderFinish = true;
        var callback = allShaderFinishCallback;
        allShaderFinishCallback = null;
        callback?.Invoke();
    }

    /// <summary>Calls back once the one-by-one load has finished. Only the latest caller is remembered.</summary>
    public void CheckShaderLoaded(Action? callback)
    {
        allShaderFinishCallback = allShaderFinish ? null : callback;
        if (allShaderFinish)
            callback?.Invoke();
    }

    /// <summary>
    /// The shader of that name from the shader bundles, or else the one that the engine knows. A shader that is
    /// missing is reported once, with the shader bundles whose shaders have not all been loaded.
    /// </summary>
    public Shader? Find(string? strName, bool bOutputError = true)
    {
        if (string.IsNullOrEmpty(strName))
            return null;
        var shader = m_mapShader.GetValueOrDefault(strName).OrNull() ?? Shader.Find(strName);
        if (shader is null && bOutputError && reportedMisses.Add(MissingLine(strName)))
            Logger.LogError(MissingLine(strName));
        return shader;
    }

    /// <summary>Says which bundles may hold the shader, since a bundle's shader names are known only once loaded.</summary>
    private string MissingLine(string name)
    {
        string[] waiting = [.. m_kAB.Values.Where(record => !record.complete).Select(record => record.abName).Order()];
        return waiting switch
        {
            [] => "Can not find shader: " + name,
            [var one] => $"Can not find shader: {name}; the shader bundle {one} is not loaded yet",
            _ => $"Can not find shader: {name}; the shader bundles {string.Join(", ", waiting)} are not loaded yet",
        };
    }

    private void Store(Shader shader)
    {
        if (shader.IsSupported)
            m_mapShader[shader.Name] = shader;
        else
            Logger.LogError("Not support shader: " + shader.Name);
    }

    /// <summary>An open bundle of shaders.</summary>
    private sealed record ShaderABInfo(string abName, Bundle ab)
    {
        /// <summary>Whether its shaders have been requested.</summary>
        public bool loaded;

        /// <summary>Whether they have all arrived.</summary>
        public bool complete;
    }
}
