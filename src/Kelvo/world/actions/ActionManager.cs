namespace Engine;

/// <summary>Steps the running actions once a frame, and drops each that is done, stopped or without a target.</summary>
public class ActionManager : BaseManager<ActionManager>, IManager
{
    private readonly List<BaseAction> actionList = [];
    private readonly List<BaseAction> removedList = [];
    private bool isStepping;

    public void Init() { }

    public void NewUpdate() => Step();

    /// <summary>Forgets every action without stopping it, so that no waiting callback is called.</summary>
    public void Restart()
    {
        Destroy();
        actionList.Clear();
        removedList.Clear();
    }

    public void Destroy() => actionList.ForEach(action => action.SetStop());

    public void RunAction(object? caller, BaseAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action.Group = null;
        actionList.Add(action);
        action.Start(caller);
    }

    // By equality, since a text or a number arrives from a script as a new object each time.
    public void StopAction(object? caller, BaseAction? action)
    {
        if (action != null && Equals(action.GetTarget(), caller) && actionList.Contains(action))
            action.SetStop();
    }

    public void StopAction(object? caller)
    {
        foreach (var action in actionList)
        {
            if (Equals(action.GetTarget(), caller))
                action.SetStop();
        }
    }

    public void Step()
    {
        if (isStepping)
            return;
        isStepping = true;
        // A callback may run more actions, which wait for the next step, or may restart the manager.
        for (int i = 0, count = actionList.Count; i < count && i < actionList.Count; i++)
            Advance(actionList[i]);
        foreach (var action in removedList)
            actionList.Remove(action);
        removedList.Clear();
        isStepping = false;
    }

    private void Advance(BaseAction action)
    {
        bool isOver = false;
        try
        {
            isOver = action.IsDone() || action.IsStop() || action.GetTarget() == null;
            if (!isOver)
            {
                action.Step(Time.DeltaTime);
                return;
            }
            removedList.Add(action);
            action.Stop();
        }
        catch (Exception error)
        {
            // Dropped, or it would fail again in every frame.
            Logger.LogError($"The action {action.GetType().Name} failed.", error);
            if (!isOver)
                removedList.Add(action);
        }
    }
}
