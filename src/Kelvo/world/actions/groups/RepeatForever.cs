namespace Engine;

/// <summary>Runs an action again and again, until it is itself stopped.</summary>
public class RepeatForever(BaseAction? action) : BaseAction
{
    private readonly BaseAction? innerAction = action;

    public override void Start(object? target)
    {
        base.Start(target);
        StartChild(innerAction);
    }

    public override void Step(float deltaTime)
    {
        innerAction?.Step(deltaTime);
        if (innerAction?.IsDone() != true)
            return;
        innerAction.Stop();
        StartChild(innerAction);
        innerAction.Step(0);
    }

    public override bool IsDone() => false;
}
