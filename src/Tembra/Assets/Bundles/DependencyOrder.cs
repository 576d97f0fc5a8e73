namespace Tembra;

/// <summary>Works out all that something needs from what each thing needs directly.</summary>
[NotBound]
public static class DependencyOrder
{
    /// <summary>
    /// Everything that the start needs, once each and after its own needs. A cycle is cut where it closes, so the
    /// start is never in its own list.
    /// </summary>
    public static List<T> Of<T>(T start, Func<T, IEnumerable<T>> directNeeds)
    {
        var order = new List<T>();
        var seen = new HashSet<T> { start };
        Visit(start);
        return order;

        void Visit(T item)
        {
            foreach (var need in directNeeds(item))
            {
                if (!seen.Add(need))
                    continue;
                Visit(need);
                order.Add(need);
            }
        }
    }
}
