namespace Engine;

/// <summary>Bundle names in the order in which they were queued, each with its time.</summary>
internal sealed class TimedNames
{
    private readonly List<(string Name, float Time)> entries = [];

    public bool IsEmpty => entries.Count == 0;

    public void Add(string name) => entries.Add((name, Time.GameTime));

    public bool Contains(string name) => IndexOf(name) >= 0;

    public void Remove(string name)
    {
        if (IndexOf(name) is >= 0 and var index)
            entries.RemoveAt(index);
    }

    public void Clear() => entries.Clear();

    /// <summary>Takes the first name off, if it has waited that many seconds; otherwise gives null.</summary>
    public string? TakeDue(float seconds)
    {
        if (entries is not [var (name, since), ..] || Time.GameTime - since < seconds)
            return null;
        entries.RemoveAt(0);
        return name;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == name)
                return i;
        }
        return -1;
    }
}
