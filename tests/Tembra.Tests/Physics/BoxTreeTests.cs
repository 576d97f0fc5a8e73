using Simd = System.Numerics.Vector3;

namespace Tembra.Tests;

/// <summary>The spatial index, held against trying every item while items come, move and go.</summary>
public class BoxTreeTests
{
    private readonly RandomSource random = new(11);

    [Fact]
    public void SearchesFindWhatTryingEveryItemFindsWhileItemsComeMoveAndGo()
    {
        var tree = new BoxTree<int>();
        // By item: its leaf's place while it is in the tree, and its box.
        var leaves = new List<int>();
        var boxes = new List<Box>();
        for (int round = 0; round < 3000; round++)
        {
            int pick = random.Range(0, 10);
            if (leaves.Count < 40 || pick == 0)
            {
                boxes.Add(BoxAt(Somewhere(50)));
                leaves.Add(tree.Add(leaves.Count, boxes[^1]));
                continue;
            }
            int chosen = random.Range(0, leaves.Count);
            if (leaves[chosen] == BoxTree<int>.None)
            {
                boxes[chosen] = BoxAt(Somewhere(50));
                leaves[chosen] = tree.Add(chosen, boxes[chosen]);
            }
            else if (pick == 1)
            {
                tree.Remove(leaves[chosen]);
                leaves[chosen] = BoxTree<int>.None;
            }
            else
            {
                // Mostly a short step, as things move from frame to frame; now and then a leap across the world.
                var step = pick == 2 ? Somewhere(200) : Somewhere(0.5f);
                boxes[chosen] = BoxAt(boxes[chosen].Middle + step);
                tree.Move(leaves[chosen], boxes[chosen]);
            }

            var query = new Meeting(BoxAt(Somewhere(50), Math.Abs(Somewhere(8).X)));
            tree.Search(ref query);
            int[] expected = [.. Enumerable.Range(0, leaves.Count)
                .Where(item => leaves[item] != BoxTree<int>.None && boxes[item].Meets(query.Area))];
            Assert.Equal(expected, query.Found.Order());
            AssertSound(tree, [.. leaves.Where(leaf => leaf != BoxTree<int>.None)]);

            // From an item's leaf up, around its box or off it, the same items come in the same order, each with its
            // leaf, up to where the visitor stops.
            int from = random.Range(0, leaves.Count);
            if (leaves[from] == BoxTree<int>.None)
                continue;
            var around = boxes[from].Grown(random.Range(0, 12f));
            if (pick == 3)
                around = around.Moved(Somewhere(20));
            var fromTop = new Meeting(around);
            tree.Search(ref fromTop);
            int wanted = random.Range(0, 4) == 0 ? random.Range(1, 6) : int.MaxValue;
            var fromLeaf = new Visitor(wanted);
            tree.SearchAround(leaves[from], around, ref fromLeaf);
            Assert.Equal(fromTop.Found.Take(wanted), fromLeaf.Found);
            Assert.All(fromLeaf.Found, item => Assert.Equal(leaves[item], fromLeaf.Leaves[fromLeaf.Found.IndexOf(item)]));
        }
    }

    [Fact]
    public void AFlatCopyVisitsWhatTheTreeVisitsInTheSameOrderPassingOverWhatItsTightBoxesRuleOut()
    {
        var tree = new BoxTree<int>();
        var flat = new FlatBoxTree<int>();
        var leaves = new List<int>();
        var boxes = new List<Box>();
        var tight = new List<Box>();
        for (int round = 0; round < 600; round++)
        {
            // The first search finds an empty tree, the next one a tree that is a leaf alone.
            if (round > 0 && (leaves.Count < 300 || random.Range(0, 4) == 0))
            {
                boxes.Add(BoxAt(Somewhere(30)));
                tight.Add(BoxAt(boxes[^1].Middle + Somewhere(0.5f), random.Range(0.1f, 0.5f)));
                leaves.Add(tree.Add(leaves.Count, boxes[^1]));
            }
            else if (round > 0)
            {
                int chosen = random.Range(0, leaves.Count);
                var step = Somewhere(1);
                boxes[chosen] = BoxAt(boxes[chosen].Middle + step);
                tree.Move(leaves[chosen], boxes[chosen]);
                tight[chosen] = tight[chosen].Moved(step);
            }

            var sweep = new BoxSweep(Vec(Somewhere(30)), Vec(Somewhere(2)), Vec(Somewhere(60)));
            var ofTree = new Nearest(sweep, [.. tight], checksTight: true);
            tree.Search(ref ofTree);
            for (int item = 0; item < leaves.Count; item++)
                tree.SetTight(leaves[item], tight[item]);
            flat.CopyFrom(tree);
            var ofCopy = new Nearest(sweep, [.. tight], checksTight: false);
            flat.Search(ref ofCopy);
            Assert.Equal(ofTree.Visited, ofCopy.Visited);

            // A query whose limit stands is given the places of what a search would visit, in the same order.
            var standing = new Nearest(sweep, [.. tight], checksTight: false, limitFalls: false);
            flat.Search(ref standing);
            var gathered = new List<int>();
            flat.Gather(standing, gathered);
            Assert.Equal(standing.Visited, gathered.Select(flat.ItemAt));
        }
    }

    [Fact]
    public void APackedTreeVisitsWhatATreeBuiltFromTheSameItemsVisitsInTheSameOrder()
    {
        // From none and one item up; boxes of one size tie along an axis, which the sort must settle the same way.
        foreach (int count in (int[])[0, 1, 2, 3, 17, 300])
        {
            var entries = Enumerable.Range(0, count)
                .Select(item => (item, item % 3 == 0 ? BoxAt(Somewhere(30)) : BoxAt(Somewhere(30), random.Range(0.1f, 2))))
                .ToArray();
            Box[] boxes = [.. entries.Select(entry => entry.Item2)];
            var tree = new BoxTree<int>(entries);
            var packed = new PackedBoxTree<int>([.. entries.Select(entry => entry.item)], boxes);
            for (int round = 0; round < 50; round++)
            {
                var sweep = new BoxSweep(Vec(Somewhere(30)), Vec(Somewhere(2)), Vec(Somewhere(60)));
                var ofTree = new Nearest(sweep, boxes, checksTight: false);
                tree.Search(ref ofTree);
                var ofPacked = new Nearest(sweep, boxes, checksTight: false);
                packed.Search(ref ofPacked);
                Assert.Equal(ofTree.Visited, ofPacked.Visited);
            }
        }
    }

    /// <summary>
    /// Every branch holds its children's boxes, in its own and in its copies of them, and counts its leaves, in its own
    /// count and in its copies of theirs; and every leaf in the tree is below the root.
    /// </summary>
    private static void AssertSound(BoxTree<int> tree, int[] leaves)
    {
        foreach (int leaf in leaves)
        {
            int node = ~leaf, parent = tree.LeafAt(leaf).Parent;
            for (; parent != BoxTree<int>.None; node = parent, parent = tree.BranchAt(parent).Parent)
            {
                ref readonly var branch = ref tree.BranchAt(parent);
                ref readonly var fit = ref tree.FitAt(parent);
                Assert.True(branch.Left == node || branch.Right == node);
                var (copy, copiedCount) = branch.Left == node
                    ? (branch.LeftBox, fit.LeftCount)
                    : (branch.RightBox, fit.RightCount);
                Assert.True(copy.Contains(tree.NodeBox(node)) && fit.Box.Contains(copy));
                Assert.Equal(tree.NodeCount(node), copiedCount);
                Assert.Equal(tree.NodeCount(branch.Left) + tree.NodeCount(branch.Right), branch.Count);
            }
            Assert.Equal(tree.Root, node);
        }
        Assert.Equal(leaves.Length, tree.Root == BoxTree<int>.None ? 0 : tree.NodeCount(tree.Root));
    }

    private static Box BoxAt(Simd middle, float half = 1) => new(middle - new Simd(half), middle + new Simd(half));

    private Simd Somewhere(float reach) =>
        new(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach));

    private static Vector3 Vec(Simd v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Notes what it visits along a sweep, and unless told otherwise lets its limit fall behind each, so that later
    /// branches are cut off. In a search of the tree it passes over the items whose tight boxes lie beyond the limit, as
    /// a copy does.
    /// </summary>
    private struct Nearest(BoxSweep sweep, Box[] tight, bool checksTight, bool limitFalls = true) : ISweepQuery<int>
    {
        public readonly List<int> Visited = [];

        public readonly BoxSweep Sweep => sweep;

        public float Limit { get; private set; } = 1;

        public readonly float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit(int item)
        {
            float cost = sweep.Entry(tight[item]);
            if (checksTight && !(cost <= Limit && cost < float.PositiveInfinity))
                return;
            Visited.Add(item);
            if (limitFalls)
                Limit = MathF.Min(Limit, cost + 0.2f);
        }
    }

    private struct Visitor(int wanted) : IMeetingVisitor<int>
    {
        public readonly List<int> Found = [], Leaves = [];

        public readonly bool Visit(int item, int leaf)
        {
            Found.Add(item);
            Leaves.Add(leaf);
            return Found.Count < wanted;
        }
    }

    private struct Meeting(Box area) : IBoxQuery<int>
    {
        public readonly Box Area = area;
        public readonly List<int> Found = [];

        public readonly float Limit => 0;

        public readonly float LeastCost(in Box box) => Area.Meets(box) ? 0 : float.PositiveInfinity;

        public readonly void Visit(int item) => Found.Add(item);
    }
}
