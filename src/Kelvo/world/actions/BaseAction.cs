namespace Engine;

/// <summary>
/// A small behaviour that runs on a target. The <see cref="ActionManager"/> or a group starts it, steps it until it is
/// done, and then stops it once.
/// </summary>
public class BaseAction : IAction
{
    private object? target;
    private bool isStop;

    /// <summary>The group that last started this action.</summary>
    internal BaseAction? Group { get; set; }

    /// <summary>
    /// Shared by everything inside the outermost group, so that an action can use an earlier one's load.
    /// </summary>
    private protected ActionLoads Loads => Group?.Loads ?? (field ??= new ActionLoads());

    public virtual void Start(object? target) => SetTarget(target);

    public virtual void Stop() => SetTarget(null);

    /// <summary>
    /// Asks the manager to drop the action at its next step. Running it again does not take this back.
    /// </summary>
    public virtual void SetStop() => isStop = true;

    public virtual bool IsStop() => isStop;

    public virtual void Step(float deltaTime) { }

    /// <summary>Shows the state at a fraction of the way, which may lie a little beyond 1.</summary>
    public virtual void Update(float percent) { }

    public virtual bool IsDone() => true;

    public virtual object? GetTarget() => target;

    public virtual void SetTarget(object? obj) => target = obj;

    private protected void StartChild(BaseAction? child)
    {
        if (child == null)
            return;
        child.Group = this;
        child.Start(GetTarget());
    }
}
