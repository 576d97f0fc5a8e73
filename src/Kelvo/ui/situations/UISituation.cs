namespace Engine;

/// <summary>The looks that a panel's template provides, for scripts to switch between.</summary>
public class UISituation : ScriptComponent
{
    [Stored] public List<Status> situation { get; set; } = [];

    /// <param name="index">Counted from 1.</param>
    public void Invoke(int index)
    {
        if (index >= 1 && index <= situation.Count)
            situation[index - 1].Invoke();
        else
            Log.Warning($"the situation invoke() is out of range, down to {situation.Count}, given {index}");
    }

    /// <summary>Runs the last situation of that name.</summary>
    public void Invoke(string name)
    {
        if (situation.FindLast(status => status.name == name) is { } found)
            found.Invoke();
        else
            Log.Warning($"the situation `{name}` does exists.");
    }
}
