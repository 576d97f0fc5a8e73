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
        var leaves = new List<BoxTree<int>.Node>();
        var inTree = new HashSet<BoxTree<int>.Node>();
        for (int round = 0; round < 3000; round++)
        {
            int pick = random.Range(0, 10);
            if (leaves.Count < 40 || pick == 0)
            {
                var leaf = new BoxTree<int>.Node { Item = leaves.Count, Box = BoxAt(Somewhere(50)) };
                leaves.Add(leaf);
                tree.Add(leaf);
                inTree.Add(leaf);
                continue;
            }
            var chosen = leaves[random.Range(0, leaves.Count)];
            if (!inTree.Contains(chosen))
            {
                chosen.Box = BoxAt(Somewhere(50));
                tree.Add(chosen);
                inTree.Add(chosen);
            }
            else if (pick == 1)
            {
                tree.Remove(chosen);
                inTree.Remove(chosen);
            }
            else
            {
                // Mostly a short step, as things move from frame to frame; now and then a leap across the world.
                var step = pick == 2 ? Somewhere(200) : Somewhere(0.5f);
                tree.Move(chosen, BoxAt(chosen.Box.Middle + step));
            }

            var query = new Meeting(BoxAt(Somewhere(50), Math.Abs(Somewhere(8).X)));
            tree.Search(ref query);
            int[] expected = [.. inTree.Where(leaf => leaf.Box.Meets(query.Area)).Select(leaf => leaf.Item).Order()];
            Assert.Equal(expected, query.Found.Order());
            AssertSound(inTree);
        }
    }

    [Fact]
    public void AFlatCopyVisitsWhatTheTreeVisitsInTheSameOrderPassingOverWhatItsTightBoxesRuleOut()
    {
        var tree = new BoxTree<int>();
        var flat = new FlatBoxTree<int>();
        var leaves = new List<BoxTree<int>.Node>();
        var tight = new List<Box>();
        for (int round = 0; round < 600; round++)
        {
            // The first search finds an empty tree, the next one a tree that is a leaf alone.
            if (round > 0 && (leaves.Count < 300 || random.Range(0, 4) == 0))
            {
                var leaf = new BoxTree<int>.Node { Item = leaves.Count, Box = BoxAt(Somewhere(30)) };
                leaves.Add(leaf);
                tight.Add(BoxAt(leaf.Box.Middle + Somewhere(0.5f), random.Range(0.1f, 0.5f)));
                tree.Add(leaf);
            }
            else if (round > 0)
            {
                int chosen = random.Range(0, leaves.Count);
                var step = Somewhere(1);
                tree.Move(leaves[chosen], BoxAt(leaves[chosen].Box.Middle + step));
                tight[chosen] = tight[chosen].Moved(step);
            }

            var sweep = new BoxSweep(Vec(Somewhere(30)), Vec(Somewhere(2)), Vec(Somewhere(60)));
            var ofTree = new Nearest(sweep, [.. tight], checksTight: true);
            tree.Search(ref ofTree);
            flat.CopyFrom(tree, item => tight[item]);
            var ofCopy = new Nearest(sweep, [.. tight], checksTight: false);
            flat.Search(ref ofCopy);
            Assert.Equal(ofTree.Visited, ofCopy.Visited);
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
    /// count and in its copies of theirs.
    /// </summary>
    private static void AssertSound(IEnumerable<BoxTree<int>.Node> leaves)
    {
        var roots = new HashSet<BoxTree<int>.Node>();
        foreach (var leaf in leaves)
        {
            var node = leaf;
            for (var branch = leaf.Parent; branch is not null; node = branch, branch = branch.Parent)
            {
                var (copy, copiedCount) = branch.Left == node
                    ? (branch.LeftBox, branch.LeftCount)
                    : (branch.RightBox, branch.RightCount);
                Assert.True(copy.Contains(node.Box) && branch.Box.Contains(copy));
                Assert.Equal(node.Count, copiedCount);
                Assert.Equal(branch.Left!.Count + branch.Right!.Count, branch.Count);
            }
            roots.Add(node);
        }
        Assert.True(roots.Count <= 1);
        Assert.Equal(leaves.Count(), roots.Sum(root => root.Count));
    }

    private static Box BoxAt(Simd middle, float half = 1) => new(middle - new Simd(half), middle + new Simd(half));

    private Simd Somewhere(float reach) =>
        new(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach));

    private static Vector3 Vec(Simd v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Notes what it visits along a sweep, and lets its limit fall behind each, so that later branches are cut off. In
    /// a search of the tree it passes over the items whose tight boxes lie beyond the limit, as a copy does.
    /// </summary>
    private struct Nearest(BoxSweep sweep, Box[] tight, bool checksTight) : ISweepQuery<int>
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
            Limit = MathF.Min(Limit, cost + 0.2f);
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
