namespace Engine;

/// <summary>One named look of a panel, as the calls that bring it about.</summary>
public class Status
{
    public string name = "status";
    public List<PersistentCall> persistentCalls = [];

    public void Invoke()
    {
        for (int i = 0; i < persistentCalls.Count; i++)
            persistentCalls[i].Invoke();
    }
}
