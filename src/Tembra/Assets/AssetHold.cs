using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>
/// The engine's only reference to an asset or a loaded template. Letting go of all holds for one collection shows
/// exactly which assets nothing else refers to, be it a component, a static field or a script.
/// </summary>
internal sealed class AssetHold
{
    private static readonly HashSet<AssetHold> All = [];

    private EngineObject? target;

    private AssetHold(EngineObject target) => this.target = target;

    /// <summary>Null once the asset has been destroyed.</summary>
    public EngineObject? Target => target.OrNull();

    public static AssetHold Take(EngineObject target)
    {
        var hold = new AssetHold(target);
        lock (All)
            All.Add(hold);
        return hold;
    }

    public void Drop()
    {
        lock (All)
            All.Remove(this);
        target = null;
    }

    /// <summary>
    /// The assets, other than hidden ones, that nothing but their hold refers to. Costs a full collection.
    /// </summary>
    public static List<EngineObject> FindUnreferenced()
    {
        var returned = new TaskCompletionSource<EngineObject[]>();
        var loosened = Loosen(returned);
        if (loosened.Length == 0)
            return [];
        do
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        while (!returned.Task.IsCompleted);

        var unreferenced = new List<EngineObject>();
        foreach (var ((hold, probe), asset) in loosened.Zip(returned.Task.Result))
        {
            hold.target = asset;
            if (!probe.IsAlive)
                unreferenced.Add(asset);
        }
        return unreferenced;
    }

    // Not inlined, so that none of its references linger in the frame of the caller, which collects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (AssetHold Hold, WeakReference Probe)[] Loosen(TaskCompletionSource<EngineObject[]> returned)
    {
        AssetHold[] holds;
        lock (All)
        {
            All.RemoveWhere(hold => hold.Target is null);
            holds = [.. All.Where(hold => !hold.target!.Hidden)];
        }
        _ = new Lifeline([.. holds.Select(hold => hold.target!)], returned);
        var loosened = Array.ConvertAll(holds, hold => (hold, new WeakReference(hold.target)));
        foreach (var hold in holds)
            hold.target = null;
        return loosened;
    }

    /// <summary>
    /// Garbage from the start, so it keeps no probe alive; yet its finaliser brings every asset back, and the
    /// unreferenced ones can still be destroyed properly.
    /// </summary>
    private sealed class Lifeline(EngineObject[] assets, TaskCompletionSource<EngineObject[]> returned)
    {
        ~Lifeline() => returned.SetResult(assets);
    }
}
