/*
 * Checks when the callbacks of components come, by letting probes write "name.callback" entries
 * into a journal and comparing the text. A probe can also run an action from inside its callbacks,
 * which the tests use to throw, or to destroy, move and switch objects at awkward moments. Frames
 * drives the engine forward, and Drain returns the entries since the last call and empties the
 * journal, so the order of these calls decides what an assertion sees.
 */
namespace Tembra.Tests;

/// <summary>The order of a component's callbacks, whatever they do.</summary>
public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Shared by the probes of one test, so that entries of several objects stand in one sequence.
    /// xUnit makes a new instance of the class for each test, which therefore starts with an empty
    /// journal.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void Callbacks_come_in_order_from_activation_to_the_end_of_the_last_frame()
    {
        var parent = Probe.Dormant("a", journal);
        Probe.Running("b", journal, parent);
        Assert.Empty(journal);

        parent.SceneObject.SetActive(true);
        // Activation finishes one object before it goes on to its children, whereas the frame
        // below goes through the whole tree once for each kind of callback.
        Assert.Equal("a.create a.enable b.create b.enable", Drain());
        Frames();
        Assert.Equal("a.start b.start a.update b.update a.late b.late", Drain());
        EngineObject.Destroy(parent.SceneObject);
        Frames();
        // A destroyed object still gets its last late update, and the whole tree is disabled
        // before any of it is destroyed.
        Assert.EndsWith("b.late a.disable b.disable a.destroy b.destroy", Drain());
    }

    [Fact]
    public void A_destroyed_object_leaves_look_ups_at_once_and_raises_after_the_frame()
    {
        var parent = new SceneObject("Parent").Transform;
        var child = Probe.Running("Child", journal, parent);
        var keyed = new HashSet<EngineObject> { child };

        EngineObject.Destroy(child.SceneObject);
        // The parent moves after the call, to show that the doomed child still follows it although
        // it is no longer listed.
        parent.Position = Vector3.Up;
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(SceneObject.Find("Child"));
        Assert.Null(parent.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.True(child.Exists() && child.IsBeingDestroyed);
        Assert.Equal(Vector3.Up, child.Transform.Position);

        Frames();
        Assert.False(child.Exists());
        // The hash code and equality must not change with destruction, or a set could no longer
        // find, and so not remove, a dead object.
        Assert.Contains(child, keyed);
        Assert.Contains("Probe 'Child'", Assert.Throws<DestroyedObjectException>(() => child.Transform).Message);
    }

    /// <summary>
    /// The exception costs a neither its later callbacks nor b its turn: a.late still comes in the
    /// same frame. The entry a.update is there because the probe writes it before it runs the
    /// action that throws.
    /// </summary>
    [Fact]
    public void A_failing_callback_ends_only_itself()
    {
        Probe.Running("a", journal).During = callback => _ = callback == "update" ? throw new IOException("boom") : 0;
        Probe.Running("b", journal);
        Frames();
        Assert.EndsWith("a.update b.update a.late b.late", Drain());
        ExpectError("boom");
    }

    /// <summary>
    /// Runs 200 random histories in which callbacks themselves change the tree. The seed fixes the
    /// whole history, so a failing one can be replayed.
    /// </summary>
    [Fact]
    public void Whatever_callbacks_do_to_each_other_every_component_has_a_well_formed_life()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var random = new Random(seed);
            var probes = new List<Probe>();
            int budget = 40, objectsBefore = EngineObject.LiveCount;
            // Each probe but the first hangs below a random earlier one, which gives a single tree
            // of random shape.
            for (int i = 0; i < 8; i++)
                probes.Add(Probe.Dormant("p", [], i == 0 ? null : probes[random.Next(i)]));
            probes.ForEach(probe => probe.During = _ => Meddle());

            for (int i = 0; i < 12; i++)
            {
                Meddle();
                Frames();
            }
            Scenes.DestroyEverything();

            // Every object made for this seed must be gone, including those moved or destroyed in
            // the middle of a callback.
            Assert.Equal(objectsBefore, EngineObject.LiveCount);
            // The pattern allows one creation, any number of complete enable and disable pairs,
            // and one destruction at the end. A probe that was never active has an empty journal,
            // which matches too. Cutting two characters removes the "p." in front.
            Assert.All(probes, probe => Assert.Matches(
                "^(create (enable (start |update |late )*disable )*destroy )?$",
                string.Concat(probe.Journal.Select(entry => entry[2..] + " "))));

            void Meddle()
            {
                var (one, other) = (probes[random.Next(8)], probes[random.Next(8)]);
                // Meddle sets off callbacks that call Meddle again, so the budget of 40 is what
                // ends the chain. A call that finds a doomed probe spends from it as well.
                if (budget-- <= 0 || one.IsBeingDestroyed || other.IsBeingDestroyed)
                    return;
                switch (random.Next(12))
                {
                    case 0: EngineObject.Destroy(one.SceneObject); break;
                    case 1: EngineObject.DestroyImmediate(one.SceneObject); break;
                    case 2: EngineObject.DestroyImmediate(one); break;
                    case 3: one.Enabled = !one.Enabled; break;
                    // Moving an object below its own descendant would make a cycle. When the guard
                    // fails, the case falls to the default and activates the object instead.
                    case 4 or 5 when !other.Transform.IsChildOf(one.Transform):
                        one.Transform.Parent = other.Transform;
                        break;
                    case 6: one.SceneObject.SetActive(false); break;
                    default: one.SceneObject.SetActive(true); break;
                }
            }
        }
    }

    [Fact]
    public void Timed_calls_reach_inactive_objects_and_die_with_the_component()
    {
        var probe = Probe.Dormant("a", journal);
        probe.CallRepeatedly("Ring", 0.1f, 0.04f);
        // The first call comes after 0.1 seconds and the next ones 0.04 apart. Five frames and
        // then two fit frames of 0.02 seconds.
        Assert.Equal(5, FramesUntil(() => journal.Count == 1));
        Assert.Equal(2, FramesUntil(() => journal.Count == 2));

        EngineObject.DestroyImmediate(probe);
        // Five frames would have room for two more rings if the timer had outlived its component.
        Frames(5);
        Assert.Equal("a.ring a.ring", Drain());
    }

    [Fact]
    public void A_platform_message_from_another_thread_arrives_before_the_updates()
    {
        Probe.Running("App", journal);
        Frames();
        Drain();
        var sender = new Thread(() => PlatformMessages.Post("App", "Ring", "text"));
        sender.Start();
        // Waiting for the thread guarantees that the message is posted before the frame begins, so
        // the expected order does not hang on timing.
        sender.Join();
        Frames();
        Assert.Equal("App.ring App.update App.late", Drain());
    }

    [Fact]
    public void Switching_on_and_off_reaches_whoever_has_that_callback_of_its_own_or_from_a_base()
    {
        var carrier = new SceneObject("a");
        carrier.SetActive(false);
        // The components are added while the carrier is inactive, so no callback can come before
        // each has the shared journal.
        foreach (var type in new[] { typeof(EnableOnly), typeof(DisableOnly), typeof(InheritsEnable), typeof(Watcher) })
            ((Noter)carrier.AddComponent(type)).Journal = journal;
        // The count is static and may include handlers from elsewhere, so the test compares
        // against its starting value.
        int watchers = Component.RunningWillRenderHandlers;

        carrier.SetActive(true);
        Assert.Equal("EnableOnly.enable InheritsEnable.enable", Drain());
        Assert.Equal(watchers + 1, Component.RunningWillRenderHandlers);
        carrier.SetActive(false);
        Assert.Equal("DisableOnly.disable", Drain());
        Assert.Equal(watchers, Component.RunningWillRenderHandlers);
    }

    private abstract class Noter : Component
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Uses the runtime type, so a callback inherited from EnableOnly is noted under the name
        /// of the derived class.
        /// </summary>
        protected void Note(string callback) => Journal.Add($"{GetType().Name}.{callback}");
    }

    private class EnableOnly : Noter
    {
        protected override void OnEnable() => Note("enable");
    }

    private sealed class InheritsEnable : EnableOnly;

    private sealed class DisableOnly : Noter
    {
        protected override void OnDisable() => Note("disable");
    }

    // Asks for neither callback, yet a camera must count it while it runs.
    private sealed class Watcher : Noter, IWillRenderHandler
    {
        public void OnWillRender(Camera camera) => Note("render");
    }

    private string Drain()
    {
        string entries = string.Join(' ', journal);
        journal.Clear();
        return entries;
    }
}
