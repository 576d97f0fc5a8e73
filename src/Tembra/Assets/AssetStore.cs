namespace Tembra;

/// <summary>Loads the assets that are built into the package, and releases assets of any origin.</summary>
public static class AssetStore
{
    /// <summary>The package's file of built-in scenes and resources, with everything that they refer to.</summary>
    internal const string BuiltInFileName = "builtin.bundle";

    /// <summary>The content folder whose assets are built in, in lower case.</summary>
    internal const string ResourceFolder = "resources/";

    private static Bundle? builtIn;

    /// <summary>
    /// The asset at that path below the content's "Resources" folder, extension or not; null for none.
    /// </summary>
    public static EngineObject? LoadResource(string path, Type? type = null) =>
        builtIn?.Load(ResourceFolder + path, type);

    public static T? LoadResource<T>(string path) where T : EngineObject => (T?)LoadResource(path, typeof(T));

    public static AssetRequest LoadResourceAsync(string path, Type? type = null) =>
        builtIn?.LoadAsync(ResourceFolder + path, type) ?? new AssetRequest(null, []);

    /// <summary>Destroys one asset now. While its bundle is open, the next load makes it afresh.</summary>
    public static void Unload(EngineObject? asset) => EngineObject.DestroyImmediate(asset);

    /// <summary>
    /// Destroys the assets and loaded templates that nothing refers to, and gives their number. It runs by itself after
    /// each single scene load. What a script has let go of counts only once the script's own collector has run.
    /// </summary>
    public static int ReleaseUnused()
    {
        var unused = AssetHold.FindUnreferenced();
        unused.ForEach(Unload);
        return unused.Count;
    }

    /// <summary>Makes the installed package's built-in scenes and resources loadable.</summary>
    internal static void OpenBuiltIn()
    {
        builtIn?.Unload(withAssets: false);
        string path = $"{Application.DataPath}/{BuiltInFileName}";
        builtIn = File.Exists(path) ? Bundle.Open(path) : null;
    }
}
