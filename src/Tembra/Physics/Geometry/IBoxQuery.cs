namespace Tembra;

/// <summary>A search of a <see cref="BoxTree{T}"/> for the items of least cost, such as a distance.</summary>
internal interface IBoxQuery<in T>
{
    /// <summary>The highest cost still of interest. It may fall as items are visited.</summary>
    float Limit { get; }

    /// <summary>A cost that nothing in the box can be below; infinite to pass the box over.</summary>
    float LeastCost(in Box box);

    void Visit(T item);
}

/// <summary>A query whose cost of a box is when a sweep first touches it, as a <see cref="FlatBoxTree{T}"/> takes.</summary>
internal interface ISweepQuery<in T> : IBoxQuery<T>
{
    BoxSweep Sweep { get; }
}

/// <summary>What a search of a <see cref="BoxTree{T}"/> from a leaf up does with each item that it meets.</summary>
internal interface IMeetingVisitor<in T>
{
    /// <summary>Takes an item, given with the place of its leaf; false to stop the search.</summary>
    bool Visit(T item, int leaf);
}

/// <summary>What the index trees agree on about a query's costs.</summary>
internal static class BoxQuery
{
    /// <summary>Whether a box of that cost is worth a visit; an infinite cost never is, whatever the limit.</summary>
    public static bool IsWithin(float cost, float limit) => cost <= limit && cost < float.PositiveInfinity;
}
