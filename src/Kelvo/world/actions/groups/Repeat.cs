namespace Engine;

/// <summary>Runs an action a number of times.</summary>
public class Repeat(uint times, BaseAction? action) : BaseAction
{
    private readonly BaseAction? innerAction = action;
    private uint totalTimes = times;
    private uint times;

    public void SetTimes(uint times) => totalTimes = times;

    public uint GetTimes() => totalTimes;

    public override void Start(object? target)
    {
        base.Start(target);
        StartChild(innerAction);
        times = 0;
    }

    public override void Step(float deltaTime)
    {
        // A sequence steps its child once more before it asks whether the child is done.
        if (innerAction == null || IsDone())
            return;
        innerAction.Step(deltaTime);
        if (!innerAction.IsDone())
            return;
        innerAction.Stop();
        if (++times >= totalTimes)
        {
            Stop();
            return;
        }
        StartChild(innerAction);
        innerAction.Step(0);
    }

    public override bool IsDone() => times >= totalTimes || innerAction == null;
}
