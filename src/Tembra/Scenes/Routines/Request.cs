namespace Tembra;

/// <summary>Work that ends in a later frame. It can be polled, subscribed to, or yielded from a routine.</summary>
public abstract class Request
{
    private static readonly CallList<Request> pending = new();

    private Action<Request>? completed;

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Raised once, on the main thread; at once for a subscriber that comes too late.</summary>
    public event Action<Request> Completed
    {
        add
        {
            if (IsDone)
                Guard.Run(this, value);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    internal static void AdvanceAll()
    {
        foreach (var request in pending)
        {
            try
            {
                request.Advance();
            }
            catch (Exception failure)
            {
                // Completed all the same: whoever waits must not wait for ever.
                Log.Exception(failure);
                request.Complete();
            }
        }
    }

    /// <summary>Has <see cref="Advance"/> called at the start of every frame until the request is complete.</summary>
    protected void AdvanceEachFrame() => pending.Add(this);

    protected virtual void Advance()
    {
    }

    protected void Complete()
    {
        if (IsDone)
            return;
        pending.Remove(this);
        (IsDone, Progress) = (true, 1);
        Guard.Raise(completed, this);
        completed = null;
    }
}
