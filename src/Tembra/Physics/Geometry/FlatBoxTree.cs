using System.Runtime.Intrinsics;

namespace Tembra;

/// <summary>
/// A copy of a <see cref="BoxTree{T}"/> in flat arrays, for many sweeps while the tree stands still. A search of the
/// copy walks the same branches in the same order as one of the tree, but finds them laid out in the order in which it
/// meets them, each with the boxes of both sides as the vector unit reads them, and weighs both sides at once.
/// </summary>
/// <remarks>
/// Each leaf also holds the tight box that the tree keeps for its item, which may be smaller than its roomy box there.
/// A leaf is visited only if both are within the query's limit, so that the many items that fit a search by their roomy
/// boxes alone are passed over without a visit to the item itself.
/// </remarks>
internal sealed class FlatBoxTree<T>
{
    // A child below zero is the complement of a leaf's place.
    private Branch[] branches = [];
    private T[] items = [];
    private Corners[] tightBoxes = [];
    private int branchCount, leafCount, depth;
    private Corners rootBox;

    /// <summary>Copies the tree as it is now, with the tight box of each leaf.</summary>
    public void CopyFrom(BoxTree<T> tree)
    {
        (branchCount, leafCount, depth) = (0, 0, 0);
        if (tree.Root == BoxTree<T>.None)
            return;
        int count = tree.NodeCount(tree.Root);
        rootBox = new(tree.NodeBox(tree.Root));
        if (branches.Length < count)
            Array.Resize(ref branches, count * 2);
        if (items.Length < count)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref tightBoxes, count * 2);
        }
        Copy(tree, tree.Root, 1);
    }

    /// <summary>Visits the items within the query's limit, in the order of <see cref="BoxTree{T}.Search"/>.</summary>
    public void Search<TQuery>(ref TQuery query) where TQuery : struct, ISweepQuery<T>
    {
        var visits = new Visits<TQuery>(items, ref query);
        Walk(query.Sweep, ref visits);
    }

    /// <summary>
    /// For a query whose limit stays as it is: gives the places of the items that <see cref="Search"/> would visit, in
    /// its order, and asks for the memory of each item as it is found. The items lie all over memory, and a visit on
    /// the spot would wait for each in turn; by the end of the walk most of them have come.
    /// </summary>
    public void Gather<TQuery>(in TQuery query, List<int> found) where TQuery : struct, ISweepQuery<T>
    {
        var gathering = new Gathering(items, query.Limit, found);
        Walk(query.Sweep, ref gathering);
    }

    /// <summary>The item at a place that <see cref="Gather"/> gave.</summary>
    public T ItemAt(int place) => items[place];

    /// <summary>Reaches the leaves whose boxes are within the limit, the cheaper side of each branch first.</summary>
    private void Walk<TLeaves>(in BoxSweep sweep, ref TLeaves leaves) where TLeaves : ILeaves, allows ref struct
    {
        if (leafCount == 0 || !BoxQuery.IsWithin(rootBox.Cost(sweep), leaves.Limit))
            return;
        if (branchCount == 0)
        {
            Reach(0, sweep, ref leaves);
            return;
        }
        // The other side of each branch on the way down, with its cost, to be taken once the cheaper side is done.
        Span<(int Node, float Cost)> later = depth <= 128 ? stackalloc (int, float)[depth] : new (int, float)[depth];
        int waiting = 0, node = 0;
        while (true)
        {
            ref readonly var branch = ref branches[node];
            int first = branch.Left, second = branch.Right;
            var (firstCost, secondCost) = sweep.Entries(branch.Mins, branch.Maxs);
            if (secondCost < firstCost)
                (first, second, firstCost, secondCost) = (second, first, secondCost, firstCost);
            // The second side's cost is weighed when its turn comes, as the limit may have fallen meanwhile.
            later[waiting++] = (second, secondCost);
            if (BoxQuery.IsWithin(firstCost, leaves.Limit))
            {
                if (first >= 0)
                {
                    node = first;
                    continue;
                }
                Reach(~first, sweep, ref leaves);
            }
            do
            {
                if (waiting == 0)
                    return;
                (node, float cost) = later[--waiting];
                if (!BoxQuery.IsWithin(cost, leaves.Limit))
                    node = ~0;
                else if (node < 0)
                    Reach(~node, sweep, ref leaves);
            }
            while (node < 0);
        }
    }

    private void Reach<TLeaves>(int leaf, in BoxSweep sweep, ref TLeaves leaves) where TLeaves : ILeaves, allows ref struct
    {
        if (BoxQuery.IsWithin(tightBoxes[leaf].Cost(sweep), leaves.Limit))
            leaves.Take(leaf);
    }

    /// <summary>Copies a node and all below it, the left side first, and gives its place.</summary>
    private int Copy(BoxTree<T> tree, int node, int level)
    {
        if (BoxTree<T>.IsLeaf(node))
        {
            ref readonly var leaf = ref tree.LeafAt(~node);
            (items[leafCount], tightBoxes[leafCount]) = (leaf.Item, new(leaf.Tight));
            return ~leafCount++;
        }
        depth = Math.Max(depth, level);
        int place = branchCount++;
        ref readonly var branch = ref tree.BranchAt(node);
        // The nodes lie anywhere in the tree's arrays. The right side's turn comes once the whole left side is copied,
        // by which time it has come if it is asked for now.
        if (BoxTree<T>.IsLeaf(branch.Right))
            CacheHint.FetchAt(in tree.LeafAt(~branch.Right));
        else
            CacheHint.FetchAt(in tree.BranchAt(branch.Right));
        branches[place] = new Branch
        {
            Mins = Vector256.Create(branch.LeftBox.Min.AsVector128(), branch.RightBox.Min.AsVector128()),
            Maxs = Vector256.Create(branch.LeftBox.Max.AsVector128(), branch.RightBox.Max.AsVector128()),
        };
        branches[place].Left = Copy(tree, branch.Left, level + 1);
        branches[place].Right = Copy(tree, branch.Right, level + 1);
        return place;
    }

    /// <summary>What a walk does at the leaves that it reaches, and the highest cost still of interest.</summary>
    private interface ILeaves
    {
        float Limit { get; }

        void Take(int leaf);
    }

    /// <summary>A search: the query visits each item as it is reached, and may lower its limit.</summary>
    private ref struct Visits<TQuery> : ILeaves where TQuery : struct, ISweepQuery<T>
    {
        private readonly T[] items;
        private ref TQuery query;

        public Visits(T[] items, ref TQuery query)
        {
            this.items = items;
            this.query = ref query;
        }

        public readonly float Limit => query.Limit;

        public readonly void Take(int leaf) => query.Visit(items[leaf]);
    }

    private readonly struct Gathering(T[] items, float limit, List<int> found) : ILeaves
    {
        public float Limit => limit;

        public void Take(int leaf)
        {
            CacheHint.Fetch(items[leaf], lines: 4);
            found.Add(leaf);
        }
    }

    /// <summary>The copies of a branch's boxes of its children, the left in the low halves, and where they are.</summary>
    private struct Branch
    {
        public Vector256<float> Mins, Maxs;
        public int Left, Right;
    }

    /// <summary>A box as two corners of four lanes, the last of them zero.</summary>
    private readonly struct Corners(Box box)
    {
        private readonly Vector128<float> min = box.Min.AsVector128(), max = box.Max.AsVector128();

        public float Cost(in BoxSweep sweep) => sweep.Entry(min, max);
    }
}
