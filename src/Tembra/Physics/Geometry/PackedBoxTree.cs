namespace Tembra;

/// <summary>
/// A spatial index of items that never move, built in one go, in arrays: the same tree as a <see cref="BoxTree{T}"/>
/// built from the same items, searched in the same order, in about a quarter of the memory.
/// </summary>
/// <remarks>
/// As node objects, each with its links, counts and copies of its children's boxes, an index of a mesh took some 340
/// bytes a triangle; packed, a branch keeps only its children's boxes and places, and a leaf only its item: about 90.
/// </remarks>
internal sealed class PackedBoxTree<T>
{
    // A child below zero is the complement of an item's place.
    private readonly Branch[] branches;
    private readonly T[] items;
    private readonly Box rootBox;
    private readonly int root;
    private int branchCount;

    /// <param name="items">Kept as they are, in this array.</param>
    /// <param name="boxes">The box of each item, read only while the tree is built.</param>
    public PackedBoxTree(T[] items, Box[] boxes)
    {
        if (boxes.Length != items.Length)
            throw new ArgumentException("Each item needs a box, and each box an item.", nameof(boxes));
        this.items = items;
        branches = new Branch[Math.Max(items.Length - 1, 0)];
        if (items.Length == 0)
            return;
        int[] order = [.. Enumerable.Range(0, items.Length)];
        (root, rootBox) = Build(order, boxes, new float[items.Length]);
    }

    /// <summary>Visits the items within the query's limit, the cheaper side of each branch first.</summary>
    public void Search<TQuery>(ref TQuery query) where TQuery : struct, IBoxQuery<T>
    {
        if (items.Length > 0 && BoxQuery.IsWithin(query.LeastCost(rootBox), query.Limit))
            Search(root, ref query);
    }

    private void Search<TQuery>(int node, ref TQuery query) where TQuery : struct, IBoxQuery<T>
    {
        if (node < 0)
        {
            query.Visit(items[~node]);
            return;
        }
        ref readonly var branch = ref branches[node];
        int first = branch.Left, second = branch.Right;
        float firstCost = query.LeastCost(branch.LeftBox), secondCost = query.LeastCost(branch.RightBox);
        if (secondCost < firstCost)
            (first, second, firstCost, secondCost) = (second, first, secondCost, firstCost);
        if (BoxQuery.IsWithin(firstCost, query.Limit))
            Search(first, ref query);
        if (BoxQuery.IsWithin(secondCost, query.Limit))
            Search(second, ref query);
    }

    /// <summary>Splits as <see cref="BoxTree{T}"/> does when built in one go, so that the two trees are alike.</summary>
    private (int Node, Box Box) Build(Span<int> order, Box[] boxes, float[] keys)
    {
        if (order.Length == 1)
            return (~order[0], boxes[order[0]]);
        SortAlongLongestAxis(order, boxes, keys);
        int half = order.Length / 2;
        var (left, leftBox) = Build(order[..half], boxes, keys);
        var (right, rightBox) = Build(order[half..], boxes, keys);
        int place = branchCount++;
        branches[place] = new Branch { LeftBox = leftBox, RightBox = rightBox, Left = left, Right = right };
        return (place, leftBox.Union(rightBox));
    }

    private static void SortAlongLongestAxis(Span<int> order, Box[] boxes, float[] keys)
    {
        var first = boxes[order[0]].Middle;
        var spread = new Box(first, first);
        foreach (int item in order)
            spread = spread.Union(new(boxes[item].Middle, boxes[item].Middle));
        var size = spread.Max - spread.Min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;

        for (int i = 0; i < order.Length; i++)
            keys[i] = boxes[order[i]].Middle[axis];
        keys.AsSpan(0, order.Length).Sort(order);
    }

    private struct Branch
    {
        public Box LeftBox, RightBox;
        public int Left, Right;
    }
}
