namespace Engine;

/// <summary>
/// The asynchronous loads under way, each with the callbacks that wait for it in the order they came.
/// </summary>
internal sealed class PendingLoads
{
    private readonly Dictionary<string, Load> waiting = [];

    /// <summary>The loads whose callbacks are running. One callback may complete another load, so they nest.</summary>
    private readonly List<Load> answering = [];

    /// <summary>Adds a callback. Gives the load if it is a new one, which the caller must start and complete.</summary>
    public Load? Join(string path, Action<EngineObject?> callback)
    {
        if (!waiting.TryGetValue(path, out var load))
            return waiting[path] = new Load(path, [callback]);
        load.Callbacks.Add(callback);
        return null;
    }

    /// <summary>True until the last callback of the path has run.</summary>
    public bool Contains(string path) => waiting.ContainsKey(path) || answering.Exists(load => load.Path == path);

    public void StartCallback(Load load, EngineObject? asset)
    {
        // Taken out first: a callback that asks again after a failure must start a load, not join this finished one.
        waiting.Remove(load.Path);
        answering.Add(load);
        foreach (var callback in load.Callbacks)
        {
            if (!load.WasDropped)
                Guard.Run(asset, callback);
        }
        answering.Remove(load);
    }

    public void Clear()
    {
        foreach (var load in waiting.Values.Concat(answering))
            load.WasDropped = true;
        waiting.Clear();
        answering.Clear();
    }

    /// <summary>One asset on its way, and those who wait for it.</summary>
    internal sealed class Load(string path, List<Action<EngineObject?>> callbacks)
    {
        public string Path => path;

        public List<Action<EngineObject?>> Callbacks => callbacks;

        /// <summary>
        /// The loader may still answer, but with something from before the reset that nobody must get.
        /// </summary>
        public bool WasDropped { get; set; }
    }
}
