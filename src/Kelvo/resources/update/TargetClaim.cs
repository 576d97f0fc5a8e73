namespace Engine;

/// <summary>
/// One worker's sole right to write a file. A restart forgets a fetch but does not end it, so the new scripts may ask
/// for a file that a worker is still writing.
/// </summary>
internal sealed class TargetClaim : IDisposable
{
    private static readonly HashSet<string> claimed = [];

    private readonly string target;

    /// <summary>Waits until nobody else holds the file.</summary>
    public TargetClaim(string target)
    {
        this.target = target;
        lock (claimed)
        {
            while (!claimed.Add(target))
                Monitor.Wait(claimed);
        }
    }

    public void Dispose()
    {
        lock (claimed)
        {
            claimed.Remove(target);
            Monitor.PulseAll(claimed);
        }
    }
}
