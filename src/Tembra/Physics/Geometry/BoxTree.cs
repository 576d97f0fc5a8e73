using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// A spatial index: a binary tree of boxes. A branch that grows lopsided is rebuilt, so the depth stays logarithmic
/// in whatever order the items arrive.
/// </summary>
/// <remarks>
/// The nodes are structs in two arrays, one of branches and one of leaves, and refer to each other by place: a node at
/// or above zero is a branch, one below zero the complement of a leaf's place. A step down the tree is then a read of
/// a packed array that has most likely been read lately, where a node object would lie anywhere in memory, in a line
/// of its own that a large scene has long since pushed out of the cache. The caller holds a leaf by its place.
/// </remarks>
internal sealed class BoxTree<T>
{
    /// <summary>The root of an empty tree, and the parent of a node at the top or out of the tree.</summary>
    public const int None = int.MinValue;

    private readonly Stack<int> spareBranches = new(), spareLeaves = new();
    private readonly List<int> gathered = [];
    private readonly List<int> before = [], after = [];
    private int[] pending = new int[32];
    private Branch[] branches = [];
    private BranchFit[] fits = [];
    private Leaf[] leaves = [];
    private int branchesUsed, leavesUsed;
    private float[] sortKeys = [];
    private int root = None;

    public BoxTree() { }

    /// <summary>Builds the tree in one go, which is much quicker than adding the items one by one.</summary>
    public BoxTree(IEnumerable<(T Item, Box Box)> items)
    {
        int[] all = [.. items.Select(entry => ~NewLeaf(entry.Item, entry.Box))];
        branches = new Branch[Math.Max(all.Length - 1, 0)];
        fits = new BranchFit[branches.Length];
        root = all.Length == 0 ? None : Build(all);
    }

    /// <summary>The top node, a leaf if the tree holds one item alone; <see cref="None"/> if it holds nothing.</summary>
    public int Root => root;

    public static bool IsLeaf(int node) => node < 0;

    /// <summary>A branch, to be read. Its place stays its own only while the tree does not change.</summary>
    public ref readonly Branch BranchAt(int node) => ref branches[node];

    /// <summary>How a branch fits its children, to be read.</summary>
    public ref readonly BranchFit FitAt(int node) => ref fits[node];

    /// <summary>A leaf, to be read, by its place: the complement of the node that stands for it.</summary>
    public ref readonly Leaf LeafAt(int leaf) => ref leaves[leaf];

    public Box BoxOf(int leaf) => leaves[leaf].Box;

    /// <summary>Whether a leaf has ever been given this place; a free one holds the default item.</summary>
    public bool IsPlace(int leaf) => (uint)leaf < (uint)leavesUsed;

    /// <summary>Gives a leaf the box of its item as it is now, no larger than its box in the tree.</summary>
    public void SetTight(int leaf, in Box tight) => leaves[leaf].Tight = tight;

    /// <summary>The box of a node of either kind.</summary>
    public Box NodeBox(int node) => node < 0 ? leaves[~node].Box : fits[node].Box;

    /// <summary>How many leaves a node of either kind has.</summary>
    public int NodeCount(int node) => node < 0 ? 1 : branches[node].Count;

    /// <summary>Adds an item, and gives the place of its leaf, by which it is moved and removed.</summary>
    public int Add(T item, in Box box)
    {
        int leaf = NewLeaf(item, box);
        Add(~leaf);
        return leaf;
    }

    /// <summary>
    /// Gives a leaf in the tree a new box. It goes back in below the nearest branch that holds that box already, so
    /// that a short move costs the same however many items the tree has.
    /// </summary>
    public void Move(int leaf, in Box box)
    {
        int branch = leaves[leaf].Parent;
        if (branch == None)
        {
            leaves[leaf].Box = box;
            return;
        }
        int above = branches[branch].Parent;
        Replace(above, branch, Sibling(branch, ~leaf));
        Recycle(branch);
        (leaves[leaf].Parent, leaves[leaf].Box) = (None, box);

        int holder = above;
        while (holder != None && !fits[holder].Box.Contains(box))
            holder = branches[holder].Parent;
        // Above the holder, nothing changes: every box there still holds all that it did, and as many leaves.
        Refit(above, holder);
        if (holder == None)
            Add(~leaf);
        else
            AddBelow(holder, ~leaf);
    }

    public void Remove(int leaf)
    {
        int branch = leaves[leaf].Parent;
        (leaves[leaf].Item, leaves[leaf].Parent) = (default!, None);
        spareLeaves.Push(leaf);
        if (branch == None)
        {
            root = None;
            return;
        }
        int above = branches[branch].Parent;
        Replace(above, branch, Sibling(branch, ~leaf));
        Recycle(branch);
        Refit(above);
    }

    /// <summary>Visits the items within the query's limit, the cheaper side of each branch first.</summary>
    public void Search<TQuery>(ref TQuery query) where TQuery : struct, IBoxQuery<T>
    {
        if (root != None && BoxQuery.IsWithin(query.LeastCost(NodeBox(root)), query.Limit))
            Search(root, ref query);
    }

    /// <summary>
    /// Visits the items whose leaves meet a box around a leaf's own, that leaf's among them, in the order in which
    /// <see cref="Search"/> visits them for a query that passes over whatever the box does not meet, until the visitor
    /// stops. The visitor must not change or search this tree.
    /// </summary>
    /// <remarks>
    /// Every branch above the leaf meets the box, so the way down to it needs no choosing: it is read going up, each
    /// step to a parent that is known before the boxes are weighed, and only what branches off it is searched. What
    /// branches off to the left comes before the leaf, the highest first; what branches off to the right after it, the
    /// lowest first.
    /// </remarks>
    public void SearchAround<TVisitor>(int leaf, in Box box, ref TVisitor visitor)
        where TVisitor : struct, IMeetingVisitor<T>
    {
        before.Clear();
        after.Clear();
        int child = ~leaf;
        for (int node = leaves[leaf].Parent; node != None; (child, node) = (node, branches[node].Parent))
        {
            ref readonly var branch = ref branches[node];
            // The way goes either side as often: the side is weighed, not branched on.
            bool isLeft = branch.Left == child;
            bool meetsLeft = box.Meets(branch.LeftBox), meetsRight = box.Meets(branch.RightBox);
            if (!((isLeft & meetsLeft) | (!isLeft & meetsRight)))
            {
                // A box that does not hold its leaf's: a search from the top finds what it would.
                if (box.Meets(NodeBox(root)))
                    VisitBelow(root, box, ref visitor);
                return;
            }
            if ((isLeft & meetsRight) | (!isLeft & meetsLeft))
                (isLeft ? after : before).Add(isLeft ? branch.Right : branch.Left);
        }
        if (!box.Meets(NodeBox(root)))
            return;
        for (int i = before.Count - 1; i >= 0; i--)
        {
            if (!VisitBelow(before[i], box, ref visitor))
                return;
        }
        if (!visitor.Visit(leaves[leaf].Item, leaf))
            return;
        foreach (int node in after)
        {
            if (!VisitBelow(node, box, ref visitor))
                return;
        }
    }

    // Visits what meets the box below a node whose box does, in the order of a search; false once the visitor stops.
    private bool VisitBelow<TVisitor>(int node, in Box box, ref TVisitor visitor)
        where TVisitor : struct, IMeetingVisitor<T>
    {
        int waiting = 0;
        while (true)
        {
            if (node >= 0)
            {
                ref readonly var branch = ref branches[node];
                bool meetsLeft = box.Meets(branch.LeftBox), meetsRight = box.Meets(branch.RightBox);
                if (meetsLeft)
                {
                    // The right side's turn comes once all below the left is done.
                    if (meetsRight)
                    {
                        if (waiting == pending.Length)
                            Array.Resize(ref pending, waiting * 2);
                        pending[waiting++] = branch.Right;
                    }
                    node = branch.Left;
                    continue;
                }
                if (meetsRight)
                {
                    node = branch.Right;
                    continue;
                }
            }
            else if (!visitor.Visit(leaves[~node].Item, ~node))
            {
                return false;
            }
            if (waiting == 0)
                return true;
            node = pending[--waiting];
        }
    }

    private void Search<TQuery>(int node, ref TQuery query) where TQuery : struct, IBoxQuery<T>
    {
        if (node < 0)
        {
            query.Visit(leaves[~node].Item);
            return;
        }
        ref readonly var branch = ref branches[node];
        int first = branch.Left, second = branch.Right;
        Prefetch(first);
        Prefetch(second);
        float firstCost = query.LeastCost(branch.LeftBox), secondCost = query.LeastCost(branch.RightBox);
        if (secondCost < firstCost)
            (first, second, firstCost, secondCost) = (second, first, secondCost, firstCost);
        if (BoxQuery.IsWithin(firstCost, query.Limit))
            Search(first, ref query);
        if (BoxQuery.IsWithin(secondCost, query.Limit))
            Search(second, ref query);
    }

    // The distance decides between two boxes that both hold the leaf already.
    private static float Growth(in Box box, in Box leaf) =>
        box.Union(leaf).Girth - box.Girth + 0.1f * (box.Middle - leaf.Middle).Length();

    private void Add(int node)
    {
        if (root == None)
            root = node;
        else
            AddBelow(root, node);
    }

    private void AddBelow(int top, int leaf)
    {
        var box = leaves[~leaf].Box;
        int sibling = top;
        while (sibling >= 0)
        {
            ref readonly var branch = ref branches[sibling];
            Prefetch(branch.Left);
            Prefetch(branch.Right);
            sibling = Growth(branch.LeftBox, box) <= Growth(branch.RightBox, box) ? branch.Left : branch.Right;
        }
        int parent = ParentOf(sibling);
        Replace(parent, sibling, Join(sibling, leaf));
        Refit(parent, ParentOf(top));
    }

    /// <summary>
    /// Fits the branches from this one up to the given one, which is left out; up to the root without it. Each brings
    /// its parent's copy of it up to date in turn, so that the child off the way need not be visited.
    /// </summary>
    /// <remarks>
    /// The branch left out keeps its copy as it was, and reads that child again when it is next fitted: a search or an
    /// insertion meanwhile goes by the copy that it would have found had every fit read both children.
    /// </remarks>
    private void Refit(int branch, int end = None)
    {
        int lopsided = None;
        for (; branch != None && branch != end; branch = branches[branch].Parent)
        {
            FitToCopies(branch);
            ref readonly var fitted = ref branches[branch];
            ref readonly var fit = ref fits[branch];
            if (fitted.Parent == end)
            {
                if (end != None)
                    MarkCopyOld(end, branch);
            }
            else
            {
                CopyChild(fitted.Parent, branch);
            }
            if (Math.Max(fit.LeftCount, fit.RightCount) > fitted.Count * 3 / 4 + 1)
                lopsided = branch;
        }
        if (lopsided == None)
            return;
        int parent = branches[lopsided].Parent;
        TakeApart(lopsided);
        Replace(parent, lopsided, Build(CollectionsMarshal.AsSpan(gathered)));
        gathered.Clear();
    }

    private void TakeApart(int node)
    {
        if (node < 0)
        {
            gathered.Add(node);
            return;
        }
        TakeApart(branches[node].Left);
        TakeApart(branches[node].Right);
        Recycle(node);
    }

    /// <summary>Joins leaves into a tree, and gives its top node.</summary>
    private int Build(Span<int> nodes)
    {
        if (nodes.Length == 1)
            return nodes[0];
        SortAlongLongestAxis(nodes);
        int half = nodes.Length / 2;
        return Join(Build(nodes[..half]), Build(nodes[half..]));
    }

    private void SortAlongLongestAxis(Span<int> nodes)
    {
        var first = leaves[~nodes[0]].Box.Middle;
        var spread = new Box(first, first);
        foreach (int node in nodes)
        {
            var middle = leaves[~node].Box.Middle;
            spread = spread.Union(new(middle, middle));
        }
        var size = spread.Max - spread.Min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;

        if (sortKeys.Length < nodes.Length)
            sortKeys = new float[nodes.Length * 2];
        for (int i = 0; i < nodes.Length; i++)
            sortKeys[i] = leaves[~nodes[i]].Box.Middle[axis];
        sortKeys.AsSpan(0, nodes.Length).Sort(nodes);
    }

    private int NewLeaf(T item, in Box box)
    {
        if (!spareLeaves.TryPop(out int leaf))
        {
            if (leavesUsed == leaves.Length)
                Array.Resize(ref leaves, Math.Max(leaves.Length * 2, 16));
            leaf = leavesUsed++;
        }
        leaves[leaf] = new Leaf { Box = box, Tight = box, Item = item, Parent = None };
        return leaf;
    }

    private int Join(int left, int right)
    {
        if (!spareBranches.TryPop(out int branch))
        {
            if (branchesUsed == branches.Length)
            {
                Array.Resize(ref branches, Math.Max(branches.Length * 2, 16));
                Array.Resize(ref fits, branches.Length);
            }
            branch = branchesUsed++;
        }
        (branches[branch].Left, branches[branch].Right, branches[branch].Parent) = (left, right, None);
        SetParent(left, branch);
        SetParent(right, branch);
        (fits[branch].IsLeftOld, fits[branch].IsRightOld) = (true, true);
        FitToCopies(branch);
        return branch;
    }

    private void Replace(int parent, int old, int replacement)
    {
        SetParent(replacement, parent);
        if (parent == None)
        {
            root = replacement;
            return;
        }
        ref var above = ref branches[parent];
        if (above.Left == old)
            above.Left = replacement;
        else
            above.Right = replacement;
        CopyChild(parent, replacement);
    }

    private void Recycle(int branch)
    {
        (branches[branch], fits[branch]) = (default, default);
        spareBranches.Push(branch);
    }

    private int Sibling(int branch, int child) =>
        branches[branch].Left == child ? branches[branch].Right : branches[branch].Left;

    // Both sides of a branch are asked for before it is known which is taken: in a large tree, each step down would
    // otherwise wait for memory.
    private void Prefetch(int node)
    {
        if (node >= 0)
            CacheHint.FetchAt(in branches[node]);
        else
            CacheHint.FetchAt(in leaves[~node]);
    }

    private int ParentOf(int node) => node < 0 ? leaves[~node].Parent : branches[node].Parent;

    private void SetParent(int node, int parent)
    {
        if (node < 0)
            leaves[~node].Parent = parent;
        else
            branches[node].Parent = parent;
    }

    /// <summary>Fits a branch to its copies, reading again the children whose copies are old.</summary>
    private void FitToCopies(int node)
    {
        ref var branch = ref branches[node];
        ref var fit = ref fits[node];
        if (fit.IsLeftOld)
            (branch.LeftBox, fit.LeftCount, fit.IsLeftOld) = (NodeBox(branch.Left), NodeCount(branch.Left), false);
        if (fit.IsRightOld)
            (branch.RightBox, fit.RightCount, fit.IsRightOld) = (NodeBox(branch.Right), NodeCount(branch.Right), false);
        (fit.Box, branch.Count) = (branch.LeftBox.Union(branch.RightBox), fit.LeftCount + fit.RightCount);
    }

    private void CopyChild(int node, int child)
    {
        ref var branch = ref branches[node];
        ref var fit = ref fits[node];
        if (child == branch.Left)
            (branch.LeftBox, fit.LeftCount, fit.IsLeftOld) = (NodeBox(child), NodeCount(child), false);
        else
            (branch.RightBox, fit.RightCount, fit.IsRightOld) = (NodeBox(child), NodeCount(child), false);
    }

    private void MarkCopyOld(int node, int child)
    {
        if (child == branches[node].Left)
            fits[node].IsLeftOld = true;
        else
            fits[node].IsRightOld = true;
    }

    /// <summary>An item in the tree. Its box changes only by a move.</summary>
    public struct Leaf
    {
        public Box Box;

        /// <summary>The caller's box of the item itself, which the roomier box in the tree holds; at first the same.</summary>
        public Box Tight;

        public T Item;

        /// <summary>A branch's place, or <see cref="None"/>.</summary>
        public int Parent;
    }

    /// <summary>
    /// A node with two children: what a search or an insertion reads of it, in 64 bytes. It keeps copies of
    /// their boxes, so that a search can choose between them, and a refit go up, without reading them. Each copy holds
    /// at least what the child's own box does.
    /// </summary>
    public struct Branch
    {
        public Box LeftBox, RightBox;
        public int Left, Right;
        public int Parent, Count;
    }

    /// <summary>The rest of a branch, which a refit reads and the way up to a branch that holds a box.</summary>
    public struct BranchFit
    {
        /// <summary>What the copies of the children's boxes hold; more than the children do, while a copy is old.</summary>
        public Box Box;

        public int LeftCount, RightCount;

        // Whether a copy is as it was before its child last changed, to be read again at the next fit.
        public bool IsLeftOld, IsRightOld;
    }
}
