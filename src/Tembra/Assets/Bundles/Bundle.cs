namespace Tembra;

/// <summary>
/// An open file of assets and scenes, which makes each asset when it is first asked for. The file is read whole and
/// closed, so an update may replace it meanwhile. The bundle's name is the plain one, whatever its file is called.
/// </summary>
public sealed class Bundle : EngineObject
{
    private const string FromMemory = "in memory";

    private static readonly Dictionary<string, List<Bundle>> OpenByName = [];

    private readonly AssetHold?[] holds;
    private readonly BundleScene[] scenes;
    private readonly ILookup<string, int> entriesByName;
    private BundleFile? file;

    private Bundle(BundleFile file)
    {
        this.file = file;
        Name = file.Name;
        holds = new AssetHold?[file.Assets.Count];
        entriesByName = Entries(null)
            .SelectMany(entry => file.Assets[entry].LookUpNames(), (entry, name) => (entry, name))
            .ToLookup(pair => pair.name, pair => pair.entry, StringComparer.OrdinalIgnoreCase);
        scenes =
        [
            .. file.Assets.Index()
                .Where(entry => entry.Item.Kind == PackedKind.Scene)
                .Select(entry => new BundleScene(this, entry.Item.Name, entry.Index)),
        ];

        Array.ForEach(scenes, Scenes.AddSource);
        if (!OpenByName.TryAdd(file.Name, [this]))
            OpenByName[file.Name].Add(this);
    }

    public static int OpenCount => OpenByName.Values.Sum(bundles => bundles.Count);

    /// <summary>The assets' lower-case paths, in the order in which <see cref="LoadAll(Type?)"/> gives them.</summary>
    public string[] AssetNames => Array.ConvertAll(Entries(null), entry => Contents.Assets[entry].Path);

    /// <summary>The scenes that can be loaded by name while this bundle is open.</summary>
    public string[] SceneNames => Array.ConvertAll(scenes, scene => scene.SceneName);

    internal BundleFile Contents
    {
        get
        {
            ThrowIfDestroyed();
            return file!;
        }
    }

    /// <summary>Null, with a line in the log, if the file is missing or damaged.</summary>
    public static Bundle? Open(string path) => Open(path, () => Read(path));

    public static Bundle? OpenBytes(byte[] bytes) => Open(FromMemory, Copied(bytes));

    public static BundleRequest OpenAsync(string path) => new(path, () => Read(path));

    public static BundleRequest OpenBytesAsync(byte[] bytes) => new(FromMemory, Copied(bytes));

    public bool Contains(string name) => Named(name, null).Length > 0;

    /// <summary>
    /// The first asset of the type with that path or file name, in any case, with or without its extension; null if
    /// there is none. A second load gives the same object.
    /// </summary>
    public EngineObject? Load(string name, Type? type = null) =>
        Named(name, type) is [var entry] ? LoadEntry(entry) : null;

    public T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    public EngineObject[] LoadAll(Type? type = null) => [.. Entries(type).Select(LoadEntry).OfType<EngineObject>()];

    public T[] LoadAll<T>() where T : EngineObject => [.. LoadAll(typeof(T)).Cast<T>()];

    public AssetRequest LoadAsync(string name, Type? type = null) => new(this, Named(name, type));

    public AssetRequest LoadAllAsync(Type? type = null) => new(this, Entries(type));

    /// <summary>
    /// Closes the bundle. What was loaded from it lives on, unless it is to go too; copies always stay.
    /// </summary>
    public void Unload(bool withAssets)
    {
        foreach (var hold in withAssets ? holds : [])
        {
            DestroyImmediate(hold?.Target);
            hold?.Drop();
        }
        DestroyImmediate(this);
    }

    internal static Bundle? Open(string origin, Func<BundleFile> read)
    {
        try
        {
            return new Bundle(read());
        }
        catch (Exception failure)
            when (failure is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The bundle {origin} cannot be opened: {failure.Message}");
            return null;
        }
    }

    /// <summary>The asset of an index entry; null, with a line in the log, if it cannot be made.</summary>
    internal EngineObject? LoadEntry(int entry)
    {
        if (holds[entry]?.Target is { } loaded)
            return loaded;
        try
        {
            // Entered before its fields are read, so that references which lead back to it end there.
            var contents = Contents;
            return new AssetBuilder(this).Build(
                contents.Assets[entry], contents.UnpackFields(entry), new PackedData(contents, entry),
                made => holds[entry] = (made as Asset)?.Hold ?? AssetHold.Take(made));
        }
        catch (Exception failure) when (!IsDestroyed)
        {
            DestroyImmediate(holds[entry]?.Target);
            Log.Error($"{Contents.Assets[entry].Path} cannot be loaded from the bundle {Name}: {failure.Message}");
            return null;
        }
    }

    /// <summary>
    /// The asset at an exact path, here or in an open bundle that this one depends on; otherwise null.
    /// </summary>
    internal EngineObject? Resolve(string path)
    {
        var holders = Contents.Dependencies.Select(name => OpenByName.GetValueOrDefault(name)?[^1]).Prepend(this);
        foreach (var bundle in holders.OfType<Bundle>())
        {
            foreach (int entry in bundle.entriesByName[path])
            {
                if (bundle.Contents.Assets[entry].Path == path)
                    return bundle.LoadEntry(entry);
            }
        }
        return null;
    }

    protected override void ReleaseResources()
    {
        Array.ForEach(scenes, Scenes.RemoveSource);
        var namesakes = OpenByName[file!.Name];
        namesakes.Remove(this);
        if (namesakes.Count == 0)
            OpenByName.Remove(file.Name);
        file = null;
    }

    private static BundleFile Read(string path) =>
        BundleFile.Parse(File.ReadAllBytes(Application.ResolvePackagePath(path)));

    // The caller may go on to use its array for something else.
    private static Func<BundleFile> Copied(byte[]? bytes)
    {
        byte[] copy = [.. bytes ?? []];
        return () => BundleFile.Parse(copy);
    }

    private int[] Entries(Type? type) => [.. Enumerable.Range(0, holds.Length).Where(entry => Fits(entry, type))];

    private int[] Named(string name, Type? type)
    {
        ThrowIfDestroyed();
        return [.. entriesByName[name.Replace('\\', '/')].Where(entry => Fits(entry, type)).Take(1)];
    }

    private bool Fits(int entry, Type? type) => Contents.Assets[entry] is { Kind: not PackedKind.Scene } header
        && (type is null || header.Type?.IsAssignableTo(type) == true);

    /// <summary>A scene that is built from an entry of a bundle.</summary>
    private sealed record BundleScene(Bundle Bundle, string SceneName, int Entry) : ISceneSource
    {
        public IReadOnlyList<SceneObject> Build() => new AssetBuilder(Bundle).BuildScene(Bundle.Contents.Unpack(Entry));
    }
}
