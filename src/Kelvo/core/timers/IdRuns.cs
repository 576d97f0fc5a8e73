namespace Engine;

/// <summary>A set of ids that only ever gains members. Consecutive ids take no more room than a single one.</summary>
internal sealed class IdRuns
{
    // In order, and with a gap between any two.
    private readonly List<(int First, int Last)> runs = [];

    public int RunCount => runs.Count;

    public bool Contains(int id) => LastRunFrom(id) is >= 0 and var index && id <= runs[index].Last;

    public void Add(int id)
    {
        if (Contains(id))
            return;
        int index = LastRunFrom(id) + 1;
        runs.Insert(index, (id, id));
        JoinWithNext(index);
        JoinWithNext(index - 1);
    }

    private void JoinWithNext(int index)
    {
        if (index < 0 || index + 1 >= runs.Count || runs[index].Last + 1 != runs[index + 1].First)
            return;
        runs[index] = (runs[index].First, runs[index + 1].Last);
        runs.RemoveAt(index + 1);
    }

    /// <summary>The index of the last run that starts at or before the id, or -1.</summary>
    private int LastRunFrom(int id)
    {
        int found = runs.BinarySearch((id, int.MaxValue));
        return found >= 0 ? found : ~found - 1;
    }
}
