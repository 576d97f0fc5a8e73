namespace Engine;

/// <summary>Runs its children one after another. A child is never started and stopped in the same step.</summary>
public class Sequence(params BaseAction?[]? actions) : BaseAction
{
    private readonly List<BaseAction> actionList = [.. actions?.OfType<BaseAction>() ?? []];
    private BaseAction? curAction;
    private int curIndex = -1;
    private bool isDone;

    public void AddAction(BaseAction? action)
    {
        if (action != null)
            actionList.Add(action);
    }

    public override void Start(object? target)
    {
        base.Start(target);
        (isDone, curAction, curIndex) = (false, null, -1);
    }

    public override void Step(float deltaTime)
    {
        if (curAction is not { } running)
        {
            StartNext(deltaTime);
            return;
        }
        running.Step(deltaTime);
        if (!running.IsDone())
            return;
        curAction = null;
        running.Stop();
    }

    /// <summary>Leaves the running child as it is.</summary>
    public override void Stop()
    {
        base.Stop();
        isDone = true;
    }

    public override bool IsDone() => isDone;

    private void StartNext(float deltaTime)
    {
        if (curIndex + 1 >= actionList.Count)
        {
            Stop();
            return;
        }
        var next = curAction = actionList[++curIndex];
        StartChild(next);
        next.Step(deltaTime);
    }
}
