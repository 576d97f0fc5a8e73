using System.Diagnostics;

namespace Tembra;

/// <summary>Loads assets of a bundle over the coming frames. Reading a result finishes it at once.</summary>
public sealed class AssetRequest : Request
{
    private readonly Bundle? bundle;
    private readonly int[] entries;
    private readonly List<EngineObject> loaded = [];
    private int next;

    internal AssetRequest(Bundle? bundle, int[] entries)
    {
        (this.bundle, this.entries) = (bundle, entries);
        AdvanceEachFrame();
    }

    /// <summary>The first asset; null if there is none, or the bundle was unloaded before its turn.</summary>
    public EngineObject? Asset => Assets.FirstOrDefault();

    public EngineObject[] Assets
    {
        get
        {
            while (!IsDone)
                Advance();
            return [.. loaded];
        }
    }

    /// <summary>From 2 ms at the lowest priority, doubling with each step up.</summary>
    private static TimeSpan TimePerFrame => TimeSpan.FromMilliseconds(2 << (int)Application.LoadingPriority);

    protected override void Advance()
    {
        long start = Stopwatch.GetTimestamp();
        while (next < entries.Length && bundle.Exists())
        {
            if (bundle.LoadEntry(entries[next++]) is { } asset)
                loaded.Add(asset);
            Progress = (float)next / entries.Length;
            if (next < entries.Length && Stopwatch.GetElapsedTime(start) > TimePerFrame)
                return;
        }
        Complete();
    }
}
