/*
 * Checks how the tree of transforms behaves when it is built, moved, searched, copied, loaded as a
 * scene and read from several threads. Expected results are worked out by hand, mirrored in a
 * plain list, or read from a second, equal tree. The copy tests attach the private components at
 * the end of the class to templates and compare template and copy, member by member. The scene
 * tests register small sources with the static Scenes, and take them out again because that
 * registry outlives a test.
 */
namespace Tembra.Tests;

/// <summary>Parents and children, searches, copies and scene loads.</summary>
public class HierarchyTests : EngineTest
{
    /// <summary>
    /// One child keeps its world pose, the default, and the other reads its unchanged local pose in
    /// the parent's space. The parent's yaw of 90 degrees turns forward into right, and its z scale
    /// of 4 stretches one unit to four, so the local point (0, 0, 1) lands at 10 + 4 = 14 on x.
    /// </summary>
    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one()
    {
        var parent = new SceneObject().Transform;
        (parent.Position, parent.EulerAngles, parent.LocalScale) = (new(10, 0, 0), new(0, 90, 0), new(2, 2, 4));
        var (kept, moved) = (new SceneObject().Transform, new SceneObject().Transform);
        kept.Position = moved.Position = Vector3.Forward;

        kept.SetParent(parent);
        moved.SetParent(parent, keepWorldPose: false);

        Near(Vector3.Forward, kept.Position);
        Near(Vector3.Forward, kept.Forward);
        Near(Vector3.One, kept.LossyScale);
        Near(new(14, 0, 0), moved.Position);
        Near(Vector3.Right, moved.Forward);
        // The parent would come to hang below its own child, and a cycle has no root to measure
        // poses from, so the call must throw.
        Assert.Throws<ArgumentException>(() => parent.SetParent(kept));
    }

    /// <summary>
    /// A plain list repeats each change made to the real children, and the two are compared now and
    /// then. The seed is fixed, so a failure comes back at the same step.
    /// </summary>
    [Fact]
    public void A_long_list_of_children_keeps_its_order_through_bursts_of_comings_and_goings()
    {
        var (parent, elsewhere) = (new SceneObject("Parent").Transform, new SceneObject("Elsewhere").Transform);
        var random = new RandomSource(3);
        List<Transform> expected = [];
        for (int step = 0; step < 600; step++)
        {
            int pick = expected.Count == 0 ? 0 : random.Range(0, expected.Count);
            // Below 40 children the step adds one, so the list grows long first and then hovers,
            // with adding, moving away, destroying and reordering drawn at random.
            switch (expected.Count < 40 ? 0 : random.Range(0, 4))
            {
                case 0:
                    var child = new SceneObject($"Child {step}").Transform;
                    child.SetParent(parent);
                    expected.Add(child);
                    break;
                case 1:
                    expected[pick].SetParent(elsewhere);
                    expected.RemoveAt(pick);
                    break;
                case 2:
                    // Doomed, it is no longer listed, yet still follows its parent until the frame ends.
                    EngineObject.Destroy(expected[pick].SceneObject);
                    expected.RemoveAt(pick);
                    break;
                default:
                    // The new index counts places after the child has been taken out, as RemoveAt
                    // followed by Insert does. With pick 2 and target 5, the child ends at index 5
                    // and those from 3 to 5 each move down by one.
                    int to = random.Range(0, expected.Count);
                    var moved = expected[pick];
                    moved.SiblingIndex = to;
                    expected.RemoveAt(pick);
                    expected.Insert(to, moved);
                    break;
            }
            // Checking only on steps 0, 7, 14 and so on lets up to seven changes pile up unread.
            // Reading the children after each step could hide faults that need several changes in
            // a row.
            if (step % 7 != 0)
                continue;
            Assert.Equal(expected.Count, parent.ChildCount);
            Assert.Equal(expected, parent.Children.ToArray());
            Assert.All(expected, (child, index) => Assert.Equal(index, child.SiblingIndex));
        }
    }

    /// <summary>
    /// A bare name or a partial path matches at any depth, while a leading slash ties the path to a
    /// root: "/Right" finds nothing because Right lies below Root. Names must match whole, so "Lea"
    /// does not find Leaf.
    /// </summary>
    [Theory]
    [InlineData("Leaf", "Root/Left/Leaf")]
    [InlineData("Right/Leaf", "Root/Right/Leaf")]
    [InlineData("/Root/Right", "Root/Right")]
    [InlineData("/Right", null)]
    [InlineData("Asleep", null)]
    [InlineData("Lea", null)]
    public void Search_by_name_and_path_finds_the_first_active_match(string path, string? found)
    {
        var root = Probe.Running("Root", []);
        // The Leaf below the dormant object is made before the others, so a search that overlooked
        // inactive parents would return it instead of the one below Left.
        Probe.Running("Leaf", [], Probe.Dormant("Asleep", [], root));
        Probe.Running("Leaf", [], Probe.Running("Left", [], root));
        Probe.Running("Leaf", [], Probe.Running("Right", [], root));
        Assert.Equal(found, SceneObject.Find(path)?.Transform.Path);
    }

    /// <summary>
    /// The copy must be filled in, placed and have its references turned to its own children before
    /// OnCreate runs, since OnCreate already reads all three.
    /// </summary>
    [Fact]
    public void A_copy_has_its_own_records_and_inner_references_before_it_is_created()
    {
        var outsider = new SceneObject().Transform;
        var template = Template.Create("Hero").AddComponent<Holder>();
        var hand = Template.Create("Hand", template.Transform).Transform;
        template.Slots = [new Slot { Target = hand }, new Slot { Target = outsider }];
        template.Sockets["right"] = hand;
        template.Scratch = 7;

        var copy = Template.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Null(template.SeenAtCreation);
        // The path names the copied hand, below the clone and not below the template, and 3 is the
        // z of the position handed to Copy.
        Assert.Equal("Hero(Clone)/Hand at 3", copy.SeenAtCreation);
        Assert.Same(outsider, copy.Slots[1].Target);
        // The template's slot still points at its own hand, which shows that the slot record was
        // duplicated: a shared one would have been redirected together with the copy's.
        Assert.Same(hand, template.Slots[0].Target);
        // The hand is reached through a list of records and through a dictionary, and both must
        // lead to the same copied transform.
        Assert.Same(copy.Slots[0].Target, copy.Sockets["right"]);
        // Scratch is marked NotStored, so the 7 stays behind and the copy holds the default.
        Assert.Equal(0, copy.Scratch);
    }

    [Fact]
    public void Every_copy_of_a_much_copied_template_carries_the_same_state()
    {
        var outsider = new SceneObject().Transform;
        var template = Template.Create("Crowd").AddComponent<Mixed>();
        var hand = Template.Create("Hand", template.Transform).Transform;
        (template.Count, template.Speed, template.Label, template.Shape) = (3, new(1, 2, 3), "walker", Primitive.Cube);
        (template.Running, template.Hand, template.Outsider) = (true, hand, outsider);
        template.Path = new() { Steps = [1, 2] };
        template.Targets = [hand, outsider];
        // Filling in the template went through the same setters and left their names here. Once
        // emptied, the list must stay so, and the final check shows that copying runs no setter on
        // the template.
        template.Order.Clear();

        // The first copies of a class go one way and later ones another: each must come out the same.
        for (int i = 0; i < 8; i++)
        {
            var copy = Template.Copy(template);
            var copiedHand = copy.Transform.Find("Hand");
            Assert.Equal((3, new Vector3(1, 2, 3), "walker", Primitive.Cube, true),
                (copy.Count, copy.Speed, copy.Label, copy.Shape, copy.Running));
            Assert.Equal([copiedHand, outsider], copy.Targets);
            Assert.Same(copiedHand, copy.Hand);
            Assert.Same(outsider, copy.Outsider);
            Assert.Equal([1, 2], copy.Path.Steps);
            // Assigning the Route struct alone would copy the reference to its array, so the array
            // inside needs duplicating as well.
            Assert.NotSame(template.Path.Steps, copy.Path.Steps);
            Assert.NotSame(template.Targets, copy.Targets);
            // The setters run once each, in the order in which the properties are declared. Order
            // itself is not stored, so each copy starts with a fresh list from its initializer.
            Assert.Equal(["Count", "Speed", "Hand", "Targets"], copy.Order);
        }
        Assert.Empty(template.Order);
    }

    /// <summary>
    /// Follows one run of loads in which each step relies on the scenes that the step before has
    /// left.
    /// </summary>
    [Fact]
    public void Loads_replace_or_add_and_spare_what_is_kept()
    {
        ISceneSource[] sources = [new OneObjectScene("Town"), new OneObjectScene("Cave")];
        Array.ForEach(sources, Scenes.AddSource);
        var (kept, lost) = (new SceneObject(), new SceneObject());
        kept.KeepAcrossScenes();

        // Scene names match whatever their case: "town" finds Town. The old objects are still
        // there right after the call, since the replacement happens in the frames that follow.
        var request = Scenes.LoadAsync("town")!;
        Assert.True(lost.Exists());
        FramesUntil(() => request.IsDone);
        var cave = Scenes.Load("Cave", SceneLoadMode.Additive);
        Assert.True(kept.Exists() && !lost.Exists());
        // An additive load leaves the active scene as it was, so a new object still joins Town.
        Assert.Equal("Town", new SceneObject().Scene!.Name);

        Assert.True(Scenes.Unload(request.Scene));
        Assert.Same(cave, Scenes.Active);
        Assert.Null(SceneObject.Find("Town"));
        // Cave is by now the one scene left, and unloading it is refused with false.
        Assert.False(Scenes.Unload(cave));

        // An unknown name gives null and an error line, and it must fail before anything is torn
        // down: Cave's object is still found afterwards.
        Assert.Null(Scenes.Load("Nowhere"));
        ExpectError("Nowhere");
        Assert.NotNull(SceneObject.Find("Cave"));
        Array.ForEach(sources, Scenes.RemoveSource);
    }

    /// <summary>
    /// Which load wins depends on where the inner one starts. From the destroy callback of an old
    /// object the outer load still finishes, and Town stays; from the SceneUnloaded event the inner
    /// load takes over, and Cave stays.
    /// </summary>
    [Theory]
    [InlineData(true, "Town")]
    [InlineData(false, "Cave")]
    public void A_load_from_inside_a_load_leaves_one_scene_and_nothing_of_the_other(bool fromLastCallback, string left)
    {
        ISceneSource[] sources = [new OneObjectScene("Town"), new OneObjectScene("Cave")];
        Array.ForEach(sources, Scenes.AddSource);
        // Counted before the test makes any object, so that whatever the abandoned load has built
        // and not destroyed shows up as a surplus at the end.
        int before = EngineObject.LiveCount;
        if (fromLastCallback)
            Probe.Running("Old", []).During = callback => _ = callback == "destroy" ? Scenes.Load("Cave") : null;
        else
            Scenes.SceneUnloaded += LoadCave;

        Scenes.Load("Town");

        Array.ForEach(sources, Scenes.RemoveSource);
        Assert.Equal(left, Assert.Single(Scenes.Loaded).Name);
        Scenes.DestroyEverything();
        Assert.True(EngineObject.LiveCount <= before, "An object of a scene that is gone lives on.");

        static void LoadCave(Scene _)
        {
            // The handler leaves the event before it loads, or an unload caused by its own load
            // could call it again without end.
            Scenes.SceneUnloaded -= LoadCave;
            Scenes.Load("Cave");
        }
    }

    [Fact]
    public void Worker_threads_that_read_the_poses_below_a_moved_object_at_once_find_them_whole()
    {
        // Two equal trees: one is read on this thread, the other on several at once, where many leaves share a parent.
        var (alone, shared) = (Tree(), Tree());
        for (int round = 0; round < 40; round++)
        {
            foreach (var root in (Transform[])[alone.Root, shared.Root])
                (root.Position, root.EulerAngles) = (new(round, 2, -round), new(round * 7, round * 11, 3));
            var expected = alone.Leaves.Select(leaf => (leaf.LocalToWorld, leaf.Rotation)).ToList();
            // These are the first reads of the shared tree since its root moved, so the workers
            // meet poses that the move has changed, with 50 leaves under each branch competing for
            // the same parent.
            Workers.ForEach(shared.Leaves, static leaf => _ = (leaf.Position, leaf.Rotation));
            // The comparison is exact, without tolerance: both trees have the same numbers and
            // must reach the same result whichever thread worked it out.
            Assert.Equal(expected, shared.Leaves.Select(leaf => (leaf.LocalToWorld, leaf.Rotation)));
        }

        static (Transform Root, List<Transform> Leaves) Tree()
        {
            var root = new SceneObject("Root").Transform;
            List<Transform> leaves = [];
            for (int branch = 0; branch < 40; branch++)
            {
                var middle = new SceneObject("Branch").Transform;
                middle.SetParent(root);
                (middle.LocalPosition, middle.LocalScale) = (new(branch, 1, 0), new(1, 2, 1));
                for (int leaf = 0; leaf < 50; leaf++)
                {
                    // The local pose is set after SetParent, which by default keeps the world pose
                    // and would rewrite local values set earlier. While the root rests at the
                    // origin, leaf 3 of branch 5 lies at (5, 1 + 3 * 2, 1) = (5, 7, 1), as the
                    // branch doubles y.
                    var end = new SceneObject("Leaf").Transform;
                    end.SetParent(middle);
                    (end.LocalPosition, end.LocalEulerAngles) = (new(0, leaf, 1), new(0, leaf * 3, 0));
                    leaves.Add(end);
                }
            }
            return (root, leaves);
        }
    }

    /// <summary>
    /// A distance that is not a number fails too, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>A record that refers to a transform.</summary>
    private sealed class Slot
    {
        public Transform? Target;
    }

    /// <summary>Has fields that a copy does and does not carry.</summary>
    private sealed class Holder : ScriptComponent
    {
        [NotStored]
        public int Scratch;

        [Stored]
        public List<Slot> Slots { get; set; } = [];

        [Stored]
        public Dictionary<string, Transform> Sockets { get; set; } = [];

        public string? SeenAtCreation { get; private set; }

        /// <summary>
        /// Reads the first slot without a check, so it throws if it runs before the slots are
        /// filled in.
        /// </summary>
        protected override void OnCreate() => SeenAtCreation = $"{Slots[0].Target!.Path} at {Transform.Position.z}";
    }

    /// <summary>
    /// Stored members of every kind: numbers, vectors, text, enumerations, a record that holds an array,
    /// and references inside and outside the copied tree. Its setters note the order in which they are set.
    /// </summary>
    private sealed class Mixed : ScriptComponent
    {
        /// <summary>
        /// Public fields are carried without a mark, whereas the properties below ask for it with
        /// Stored.
        /// </summary>
        public string? Label;
        public Primitive Shape;
        public bool Running;
        public Transform? Outsider;
        public Route Path;

        [NotStored]
        public List<string> Order = [];

        /// <summary>
        /// The tuple sets the backing field and notes the call in one expression, and Note returns
        /// a value just so that it can stand there.
        /// </summary>
        [Stored]
        public int Count { get; set => (field, _) = (value, Note()); }

        [Stored]
        public Vector3 Speed { get; set => (field, _) = (value, Note()); }

        [Stored]
        public Transform? Hand { get; set => (field, _) = (value, Note()); }

        /// <summary>
        /// The initializer writes the backing field directly and does not run the setter, so a new
        /// component has noted nothing.
        /// </summary>
        [Stored]
        public Transform?[] Targets { get; set => (field, _) = (value, Note()); } = [];

        /// <summary>
        /// Called without an argument inside a setter, it receives the name of the property from
        /// the compiler.
        /// </summary>
        private bool Note([System.Runtime.CompilerServices.CallerMemberName] string name = "")
        {
            Order.Add(name);
            return true;
        }
    }

    private struct Route
    {
        public int[] Steps;
    }

    /// <summary>A scene of one object, named after it.</summary>
    private sealed record OneObjectScene(string SceneName) : ISceneSource
    {
        /// <summary>
        /// Builds a new template on each call, so no two loads share an object.
        /// </summary>
        public IReadOnlyList<SceneObject> Build() => [Template.Create(SceneName)];
    }
}
