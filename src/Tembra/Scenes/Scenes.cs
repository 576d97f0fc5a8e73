namespace Tembra;

/// <summary>Loads and unloads scenes, and knows which one new objects go to.</summary>
public static class Scenes
{
    private static readonly List<ISceneSource> sources = [];
    private static double loadTime;

    /// <summary>Holds the objects that survive scene loads.</summary>
    internal static Scene Lasting { get; } = new("Lasting");

    /// <summary>The scene that takes new objects. Until the first load it is an empty one without a name.</summary>
    public static Scene Active { get; private set; } = new("");

    /// <summary>The loaded scenes in order and then the lasting one. Replaced, never changed.</summary>
    internal static Scene[] All { get; private set; } = [Active, Lasting];

    public static Scene[] Loaded => All[..^1];

    /// <summary>The seconds of game time since a scene last took the place of all others.</summary>
    public static float TimeSinceLoad => (float)(Time.PreciseGameTime - loadTime);

    /// <summary>Raised once the scene's objects have been created and enabled, before they start.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static event Action<Scene>? ActiveSceneChanged;

    /// <summary>Makes a scene loadable. Of two sources with one name the later counts.</summary>
    [NotBound]
    public static void AddSource(ISceneSource source) => sources.Add(source);

    [NotBound]
    public static void RemoveSource(ISceneSource source) => sources.Remove(source);

    public static bool CanLoad(string name) => SourceOf(name) is not null;

    /// <summary>The loaded scene of that name, or null.</summary>
    public static Scene? Find(string name) => Array.Find(Loaded, scene => SameName(scene.Name, name));

    public static bool SetActive(Scene? scene)
    {
        if (scene is null || !Loaded.Contains(scene))
            return false;
        if (scene != Active)
        {
            Active = scene;
            Guard.Raise(ActiveSceneChanged, scene);
        }
        return true;
    }

    /// <summary>Loads a scene now. An unknown name is logged, changes nothing and gives null.</summary>
    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        RequireSource(name) is { } source ? Load(source, mode) : null;

    /// <summary>Loads a scene at the start of a later frame. An unknown name is logged and gives null.</summary>
    public static SceneRequest? LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        RequireSource(name) is null ? null : new SceneRequest(() => Load(name, mode));

    /// <summary>Destroys a scene's objects now. Refuses a scene that is not loaded, and the only one that is.</summary>
    public static bool Unload(Scene? scene)
    {
        if (!CanUnload(scene))
            return false;
        if (scene == Active)
            SetActive(Loaded.First(other => other != scene));
        Close(scene!);
        return true;
    }

    /// <summary>Unloads at the start of a later frame; null where <see cref="Unload"/> would refuse.</summary>
    public static SceneRequest? UnloadAsync(Scene? scene) =>
        CanUnload(scene) ? new SceneRequest(() => Unload(scene) ? scene : null) : null;

    internal static IEnumerable<SceneObject> AllRoots() =>
        All.SelectMany(scene => scene.Roots.Listed.ToArray()).Select(root => root.Owner);

    /// <summary>Destroys every object, the lasting ones last, and leaves an empty scene.</summary>
    internal static void DestroyEverything()
    {
        ReplaceLoaded(new Scene(""));
        Lasting.DestroyRoots();
        Destruction.Step();
    }

    private static Scene Load(ISceneSource source, SceneLoadMode mode)
    {
        var scene = new Scene(source.SceneName);
        // The old objects go before the new ones are constructed: a singleton among them must find its place free.
        if (mode == SceneLoadMode.Single)
            ReplaceLoaded(scene);
        else
            All = [.. Loaded, scene, Lasting];

        // Whoever heard of the change may have loaded another scene in this one's place.
        if (!scene.IsLoaded)
            return scene;

        Guard.Run(() => scene.Populate(source.Build()));
        foreach (var subscriber in Delegate.EnumerateInvocationList(SceneLoaded))
            Guard.Run(scene, mode, subscriber);
        if (mode == SceneLoadMode.Single)
            AssetStore.ReleaseUnused();
        return scene;
    }

    private static void ReplaceLoaded(Scene successor)
    {
        loadTime = Time.PreciseGameTime;
        // Still active meanwhile, so that what last callbacks make goes with the old scene.
        foreach (var scene in Loaded)
            scene.DestroyRoots();
        // Read only now: those callbacks may have loaded a scene themselves.
        var outgoing = Loaded;
        All = [.. outgoing, successor, Lasting];
        SetActive(successor);
        foreach (var scene in outgoing)
            Close(scene);
    }

    private static void Close(Scene scene)
    {
        scene.DestroyRoots();
        if (!scene.IsLoaded)
            return;
        scene.IsLoaded = false;
        All = Array.FindAll(All, other => other != scene);
        Guard.Raise(SceneUnloaded, scene);
    }

    private static bool CanUnload(Scene? scene) => Loaded is { Length: > 1 } loaded && loaded.Contains(scene);

    private static ISceneSource? SourceOf(string name) => sources.FindLast(source => SameName(source.SceneName, name));

    private static ISceneSource? RequireSource(string name)
    {
        var source = SourceOf(name);
        if (source is null)
            Log.Error($"The scene '{name}' is neither built in nor part of an open bundle.");
        return source;
    }

    private static bool SameName(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
