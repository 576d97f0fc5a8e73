using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// A spatial index: a binary tree of boxes. A branch that grows lopsided is rebuilt, so the depth stays logarithmic
/// in whatever order the items arrive.
/// </summary>
internal sealed class BoxTree<T>
{
    // A tree that grows item by item makes its branches a block at a time, so that they lie together in memory: made
    // one by one, they would lie among whatever else was made meanwhile, each on a page of its own.
    private const int BranchesAtOnce = 64;

    private readonly Stack<Node> spareBranches = new();
    private readonly List<Node> leaves = [];
    private float[] sortKeys = [];
    private Node? root;

    public BoxTree() { }

    /// <summary>The top node, a leaf if the tree holds one item alone.</summary>
    public Node? Root => root;

    /// <summary>Builds the tree in one go, which is much quicker than adding the items one by one.</summary>
    public BoxTree(IEnumerable<(T Item, Box Box)> items)
    {
        Node[] all = [.. items.Select(entry => new Node { Item = entry.Item, Box = entry.Box })];
        root = all.Length == 0 ? null : Build(all);
    }

    public void Add(Node leaf)
    {
        if (root is null)
        {
            root = leaf;
            return;
        }
        AddBelow(root, leaf);
    }

    /// <summary>
    /// Gives a leaf in the tree a new box. It goes back in below the nearest branch that holds that box already, so
    /// that a short move costs the same however many items the tree has.
    /// </summary>
    public void Move(Node leaf, in Box box)
    {
        if (leaf.Parent is not { } branch)
        {
            leaf.Box = box;
            return;
        }
        var above = branch.Parent;
        Replace(above, branch, branch.Left == leaf ? branch.Right! : branch.Left!);
        leaf.Parent = null;
        Recycle(branch);
        leaf.Box = box;

        var holder = above;
        while (holder is not null && !holder.Box.Contains(box))
            holder = holder.Parent;
        // Above the holder, nothing changes: every box there still holds all that it did, and as many leaves.
        Refit(above, holder);
        if (holder is null)
            Add(leaf);
        else
            AddBelow(holder, leaf);
    }

    public void Remove(Node leaf)
    {
        if (leaf.Parent is not { } branch)
        {
            root = null;
            return;
        }
        var above = branch.Parent;
        Replace(above, branch, branch.Left == leaf ? branch.Right! : branch.Left!);
        leaf.Parent = null;
        Recycle(branch);
        Refit(above);
    }

    /// <summary>Visits the items within the query's limit, the cheaper side of each branch first.</summary>
    public void Search<TQuery>(ref TQuery query) where TQuery : struct, IBoxQuery<T>
    {
        if (root is not null && IsWithin(query.LeastCost(root.Box), query.Limit))
            Search(root, ref query);
    }

    private static void Search<TQuery>(Node node, ref TQuery query) where TQuery : struct, IBoxQuery<T>
    {
        if (node is not { Left: { } first, Right: { } second })
        {
            query.Visit(node.Item);
            return;
        }
        float firstCost = query.LeastCost(node.LeftBox), secondCost = query.LeastCost(node.RightBox);
        if (secondCost < firstCost)
            (first, second, firstCost, secondCost) = (second, first, secondCost, firstCost);
        if (IsWithin(firstCost, query.Limit))
            Search(first, ref query);
        if (IsWithin(secondCost, query.Limit))
            Search(second, ref query);
    }

    private static bool IsWithin(float cost, float limit) => cost <= limit && cost < float.PositiveInfinity;

    // The distance decides between two boxes that both hold the leaf already.
    private static float Growth(in Box box, in Box leaf) =>
        box.Union(leaf).Girth - box.Girth + 0.1f * (box.Middle - leaf.Middle).Length();

    private void AddBelow(Node top, Node leaf)
    {
        var sibling = top;
        while (sibling is { Left: { } left, Right: { } right })
            sibling = Growth(sibling.LeftBox, leaf.Box) <= Growth(sibling.RightBox, leaf.Box) ? left : right;
        var parent = sibling.Parent;
        Replace(parent, sibling, Join(sibling, leaf));
        Refit(parent, top.Parent);
    }

    /// <summary>
    /// Fits the branches from this one up to the given one, which is left out; up to the root without it. Each brings
    /// its parent's copy of it up to date in turn, so that the child off the way need not be visited.
    /// </summary>
    /// <remarks>
    /// The branch left out keeps its copy as it was, and reads that child again when it is next fitted: a search or an
    /// insertion meanwhile goes by the copy that it would have found had every fit read both children.
    /// </remarks>
    private void Refit(Node? branch, Node? end = null)
    {
        Node? lopsided = null;
        for (; branch is not null && branch != end; branch = branch.Parent)
        {
            branch.FitToCopies();
            if (branch.Parent == end)
                end?.MarkCopyOld(branch);
            else
                branch.Parent!.CopyChild(branch);
            if (Math.Max(branch.LeftCount, branch.RightCount) > branch.Count * 3 / 4 + 1)
                lopsided = branch;
        }
        if (lopsided is null)
            return;
        var parent = lopsided.Parent;
        TakeApart(lopsided);
        Replace(parent, lopsided, Build(CollectionsMarshal.AsSpan(leaves)));
        leaves.Clear();
    }

    private void TakeApart(Node node)
    {
        if (node.Left is null)
        {
            leaves.Add(node);
            return;
        }
        TakeApart(node.Left);
        TakeApart(node.Right!);
        Recycle(node);
    }

    private Node Build(Span<Node> nodes)
    {
        if (nodes.Length == 1)
            return nodes[0];
        SortAlongLongestAxis(nodes);
        int half = nodes.Length / 2;
        return Join(Build(nodes[..half]), Build(nodes[half..]));
    }

    private void SortAlongLongestAxis(Span<Node> nodes)
    {
        var spread = new Box(nodes[0].Box.Middle, nodes[0].Box.Middle);
        foreach (var node in nodes)
            spread = spread.Union(new(node.Box.Middle, node.Box.Middle));
        var size = spread.Max - spread.Min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;

        if (sortKeys.Length < nodes.Length)
            sortKeys = new float[nodes.Length * 2];
        for (int i = 0; i < nodes.Length; i++)
            sortKeys[i] = nodes[i].Box.Middle[axis];
        sortKeys.AsSpan(0, nodes.Length).Sort(nodes);
    }

    private Node Join(Node left, Node right)
    {
        // A tree built in one go makes all its branches together anyway.
        if (spareBranches.Count == 0 && root is not null)
        {
            for (int i = 0; i < BranchesAtOnce; i++)
                spareBranches.Push(new Node());
        }
        var branch = spareBranches.TryPop(out var spare) ? spare : new Node();
        (branch.Left, branch.Right) = (left, right);
        left.Parent = right.Parent = branch;
        branch.Fit();
        return branch;
    }

    private void Replace(Node? parent, Node old, Node replacement)
    {
        replacement.Parent = parent;
        if (parent is null)
            root = replacement;
        else if (parent.Left == old)
            parent.Left = replacement;
        else
            parent.Right = replacement;
        parent?.CopyChild(replacement);
    }

    private void Recycle(Node branch)
    {
        branch.Parent = branch.Left = branch.Right = null;
        spareBranches.Push(branch);
    }

    /// <summary>A branch, or a leaf with an item. A leaf's box may only change while it is out of the tree.</summary>
    public sealed class Node
    {
        public Box Box;
        public T Item = default!;
        public Node? Parent, Left, Right;
        public int Count = 1;

        /// <summary>
        /// A branch's copies of its children's boxes and counts, so that a search can choose between them, and a refit
        /// go up, without touching them: in a large tree the nodes lie far apart in memory. Each box holds at least
        /// what the child's own box does.
        /// </summary>
        public Box LeftBox, RightBox;

        public int LeftCount, RightCount;

        // Whether a copy is as it was before its child last changed, to be read again at the next fit.
        private bool isLeftOld, isRightOld;

        /// <summary>Fits a branch to the children themselves.</summary>
        public void Fit()
        {
            (isLeftOld, isRightOld) = (true, true);
            FitToCopies();
        }

        /// <summary>Fits a branch to its copies, reading again the children whose copies are old.</summary>
        public void FitToCopies()
        {
            if (isLeftOld)
                (LeftBox, LeftCount, isLeftOld) = (Left!.Box, Left.Count, false);
            if (isRightOld)
                (RightBox, RightCount, isRightOld) = (Right!.Box, Right.Count, false);
            (Box, Count) = (LeftBox.Union(RightBox), LeftCount + RightCount);
        }

        public void CopyChild(Node child)
        {
            if (child == Left)
                (LeftBox, LeftCount, isLeftOld) = (child.Box, child.Count, false);
            else
                (RightBox, RightCount, isRightOld) = (child.Box, child.Count, false);
        }

        public void MarkCopyOld(Node child)
        {
            if (child == Left)
                isLeftOld = true;
            else
                isRightOld = true;
        }
    }
}
