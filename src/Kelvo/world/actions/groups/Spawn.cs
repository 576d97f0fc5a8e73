namespace Engine;

/// <summary>
/// Runs its children side by side. One that is done before its first step is neither stepped nor stopped.
/// </summary>
public class Spawn(params BaseAction?[]? actions) : BaseAction
{
    private readonly List<BaseAction> actionList = [.. actions?.OfType<BaseAction>() ?? []];
    private bool isDone;

    public void AddAction(BaseAction? action)
    {
        if (action != null)
            actionList.Add(action);
    }

    public override void Start(object? target)
    {
        base.Start(target);
        isDone = false;
        foreach (var child in actionList)
            StartChild(child);
    }

    public override void Step(float deltaTime)
    {
        bool hasStepped = false;
        // By index: a child's callback may add another child.
        for (int i = 0; i < actionList.Count; i++)
        {
            var child = actionList[i];
            if (child.IsDone())
                continue;
            hasStepped = true;
            child.Step(deltaTime);
            if (child.IsDone())
                child.Stop();
        }
        isDone = !hasStepped;
    }

    public override bool IsDone() => isDone;
}
