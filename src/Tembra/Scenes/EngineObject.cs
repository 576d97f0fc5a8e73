namespace Tembra;

/// <summary>
/// Anything whose life the engine manages: scene objects, components and assets. Once destroyed it is null to
/// <see cref="EngineObjectExtensions.Exists"/>, yet still an ordinary reference and a valid dictionary key.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;
    private static int destroyedCount;

    // Those doomed or ending, and not yet destroyed.
    private static int dyingCount;

    private string name = "";

    /// <summary>The steps from life to destruction, in order.</summary>
    internal enum Stage : byte
    {
        Alive,

        /// <summary>Out of every look-up, and to be ended with the frame.</summary>
        Doomed,

        /// <summary>Running its last callbacks, in which it can still be used.</summary>
        Ending,
        Destroyed,
    }

    /// <summary>The objects made and not yet destroyed; a figure that grows without end shows a leak.</summary>
    public static int LiveCount => lastInstanceId - destroyedCount;

    /// <summary>
    /// Whether no object at all is on its way to destruction. Then none is being destroyed but those destroyed already,
    /// and the walk up the hierarchy that would tell it can be spared.
    /// </summary>
    internal static bool NoneDying => Volatile.Read(ref dyingCount) == 0;

    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    /// <summary>Stays readable after destruction, so that log lines can still say what was meant.</summary>
    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Left out of root lists and searches by type, and spared by the release of unused assets.</summary>
    public bool Hidden { get; set; }

    public bool IsDestroyed => Life == Stage.Destroyed;

    /// <summary>True from <see cref="Destroy(EngineObject?)"/>, of this object or one it belongs to, onward.</summary>
    public virtual bool IsBeingDestroyed => Life != Stage.Alive;

    internal Stage Life { get; private protected set; }

    /// <summary>Takes the object out of look-ups and child lists now, and ends it when the frame ends.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is not { Life: Stage.Alive })
            return;
        target.ThrowIfIndispensable();
        target.Life = Stage.Doomed;
        Interlocked.Increment(ref dyingCount);
        Destruction.AtFrameEnd(target);
        target.Withdraw();
    }

    public static void Destroy(EngineObject? target, float delay)
    {
        target?.ThrowIfIndispensable();
        if (delay > 0 && target is { Life: Stage.Alive })
            Destruction.After(delay, target);
        else
            Destroy(target);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is not { Life: Stage.Alive or Stage.Doomed })
            return;
        target.ThrowIfIndispensable();
        target.End();
    }

    public override string ToString() => $"{Name} ({GetType().FullName})";

    /// <summary>Gives back what the object holds outside managed memory. Runs once, as it is destroyed.</summary>
    protected virtual void ReleaseResources()
    {
    }

    protected internal void ThrowIfDestroyed()
    {
        if (Life == Stage.Destroyed)
            DestroyedObjectException.Throw(this);
    }

    /// <summary>The copy that <see cref="Template.Copy{T}(T)"/> hands out for an asset.</summary>
    protected internal virtual EngineObject CreateCopy() => Copier.CopyStoredState(this);

    private protected virtual void ThrowIfIndispensable()
    {
    }

    private protected virtual void Withdraw()
    {
    }

    private protected virtual void End()
    {
        BeginEnding();
        FinishEnding();
    }

    internal void BeginEnding()
    {
        if (Life == Stage.Alive)
            Interlocked.Increment(ref dyingCount);
        Life = Stage.Ending;
    }

    internal void FinishEnding()
    {
        if (Life == Stage.Destroyed)
            return;
        Guard.Run(this, static self => self.ReleaseResources());
        if (Life != Stage.Alive)
            Interlocked.Decrement(ref dyingCount);
        Life = Stage.Destroyed;
        Interlocked.Increment(ref destroyedCount);
    }
}
