namespace Tembra;

/// <summary>
/// Things waiting for work, each once and in order of arrival, that may queue more while they are worked on.
/// </summary>
internal sealed class WorkQueue<T> where T : class
{
    private readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> waiting = [], taken = [];

    public bool IsEmpty => members.Count == 0;

    public void Add(T item)
    {
        if (members.Add(item))
            waiting.Add(item);
    }

    public void Remove(T item) => members.Remove(item);

    /// <summary>Empties the queue. The list is valid until the next call.</summary>
    public List<T> TakeAll()
    {
        taken.Clear();
        foreach (var item in waiting)
        {
            if (members.Remove(item))
                taken.Add(item);
        }
        waiting.Clear();
        return taken;
    }
}
