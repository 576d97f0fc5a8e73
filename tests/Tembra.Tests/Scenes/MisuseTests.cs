/*
 * Provokes mistakes that scripts can make and checks that the engine refuses them, reports them
 * and carries on. Endless recursion, unusable numbers, broken meshes and failing constructors are
 * among them. Where the mistake is logged and not thrown, ExpectError names a piece of the
 * expected line. The tests then look at the state left behind, because an error that leaves flags,
 * poses or the tree half changed would be no better than a crash.
 */
namespace Tembra.Tests;

/// <summary>What a script gets wrong costs an error line, and never the process or the state of the engine.</summary>
public sealed class MisuseTests : EngineTest
{
    /// <summary>
    /// The chain grows either downwards, each new object going below the last, or upwards, the
    /// whole chain going below a new root. The second way adds depth above objects that are already
    /// there, so a limit that looked just at the depth of the new parent would miss it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hierarchy_cannot_grow_deep_enough_to_overflow_the_stack(bool fromTheTop)
    {
        var end = new SceneObject().Transform;
        Assert.Throws<InvalidOperationException>(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var next = new SceneObject().Transform;
                (fromTheTop ? next : end).SetParent(fromTheTop ? end : next);
                end = next;
            }
        });
        // The deepest tree that was allowed must still be shallow enough to be copied whole.
        Assert.NotNull(Template.Copy(end.Root));
    }

    [Fact]
    public void Endless_messages_end_with_an_error()
    {
        var probe = Probe.Running("Echo", []);
        // The probe answers Ring with another Ring, nested inside the first. A real stack overflow
        // cannot be caught in .NET and ends the process, so the engine has to stop while some
        // stack is left.
        probe.During = _ => probe.SceneObject.SendMessage("Ring");
        probe.SceneObject.SendMessage("Ring");
        probe.During = null;
        ExpectError(nameof(InsufficientExecutionStackException));
    }

    [Fact]
    public void Switching_on_and_off_from_its_own_callbacks_without_end_ends_with_an_error()
    {
        var probe = Probe.Running("Flicker", []);
        // Disabling switches the object on and any other callback switches it off, so each change
        // sets off the opposite one.
        probe.During = callback => probe.SceneObject.SetActive(callback == "disable");
        probe.SceneObject.SetActive(false);
        probe.During = null;
        ExpectError(nameof(InsufficientExecutionStackException));
        // The test does not care whether the object ends up on or off, but the object and its
        // component must agree.
        Assert.Equal(probe.SceneObject.ActiveInHierarchy, probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_message_does_not_reach_the_inner_workings_of_the_engine()
    {
        var parent = Probe.Running("Parent", []);
        var child = Probe.Running("Child", [], parent);
        Assert.False(child.SceneObject.SendMessage("LeaveForGood"));
        Assert.Same(parent.Transform, child.Transform.Parent);
        // A public method of Transform can be reached by message, so the refusal above is not
        // because messages pass Transform by.
        Assert.True(child.SceneObject.SendMessage(nameof(Transform.SetAsFirstSibling)));
    }

    /// <summary>
    /// Scripts hand over long and double values. A whole number converts whether it comes as 3L or
    /// 3.0, but 0.5 would lose its fraction in an int and long.MaxValue would overflow it, so the
    /// method is not called and SendMessage returns false.
    /// </summary>
    [Theory]
    [InlineData("Count", 3L, 3f)]
    [InlineData("Count", 3.0, 3f)]
    [InlineData("Weigh", 3L, 3f)]
    [InlineData("Weigh", 0.5, 0.5f)]
    [InlineData("Count", 0.5, null)]
    [InlineData("Count", long.MaxValue, null)]
    public void A_message_takes_the_numbers_of_scripts_where_they_fit(string method, object number, float? heard)
    {
        var ledger = new SceneObject().AddComponent<Ledger>();
        Assert.Equal(heard is not null, ledger.SceneObject.SendMessage(method, number));
        Assert.Equal(heard, ledger.Heard);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_pose_that_is_not_finite_is_refused(float bad)
    {
        var transform = new SceneObject().Transform;
        transform.Position = new(1, 2, 3);
        transform.Position = new(bad, 0, 0);
        ExpectError("position");
        transform.LocalScale = new(1, bad, 1);
        ExpectError("scale");
        transform.LocalRotation = new(bad, 0, 0, 1);
        // Forward lands at (1, 2, 3 + 1), which holds only if the earlier position survived and
        // rotation and scale are still at their defaults.
        Near.Equal(new(1, 2, 4), transform.TransformPoint(Vector3.Forward));
    }

    [Fact]
    public void No_time_scale_spoils_the_clock_or_holds_up_a_frame()
    {
        // NaN needs a rule of its own, since it fails every comparison and so slips through an
        // ordinary clamp. Infinity is merely cut to the upper limit of 100.
        Time.Scale = float.NaN;
        Assert.Equal(0, Time.Scale);
        Time.Scale = float.PositiveInfinity;
        Assert.Equal(100, Time.Scale);
    }

    [Fact]
    public void A_failure_inside_one_step_of_a_frame_does_not_end_the_frame()
    {
        var broken = new SceneObject().AddComponent<SkinnedMeshRenderer>();
        new SceneObject().AddComponent<Camera>();
        // The mesh has a bone and a weight that refers to it but no bind poses, so skinning it
        // raises a NullReferenceException in the middle of the frame.
        broken.Bones = [broken.Transform];
        broken.SharedMesh = new Mesh
        {
            Vertices = [Vector3.Forward], BoneWeights = [new(new(1, 0, 0, 0), 0)], BindPoses = null!,
        };
        var doomed = new SceneObject();
        EngineObject.Destroy(doomed);
        Frames();
        ExpectError(nameof(NullReferenceException));
        // Destruction waits for the end of the frame, so the object is gone only if the frame ran
        // on past the failure.
        Assert.False(doomed.Exists());
    }

    [Fact]
    public void A_timed_call_begun_during_destruction_never_comes()
    {
        var first = Probe.Running("First", []);
        // Second is destroyed along with its parent, and its last callbacks ask First for a call
        // with no delay. Had the request been kept, the two frames below would bring it.
        Probe.Running("Second", [], first).During = _ => first.CallRepeatedly("Ring", 0, FrameTime);
        EngineObject.DestroyImmediate(first.SceneObject);
        Frames(2);
        Assert.DoesNotContain("First.ring", first.Journal);
    }

    [Fact]
    public void Copying_a_destroyed_component_fails_and_leaves_its_object_alone()
    {
        var probe = Probe.Running("Hero", []);
        EngineObject.Destroy(probe);
        Assert.Throws<DestroyedObjectException>(() => Template.Copy(probe));
        // The copy must be refused before anything is changed on the object that carries the
        // component.
        Assert.Equal("Hero", probe.Name);
    }

    [Fact]
    public void A_constructor_that_fails_raises_its_own_error_and_adds_nothing()
    {
        var owner = new SceneObject();
        // Assert.Throws wants exactly this type, so an error wrapped in a
        // TargetInvocationException, as reflection raises it, would fail here.
        var thrown = Assert.Throws<InvalidOperationException>(() => owner.AddComponent<Refusing>());
        Assert.Equal(Refusing.Reason, thrown.Message);
        Assert.Null(owner.GetComponent<Refusing>());
    }

    private sealed class Refusing : Component
    {
        public const string Reason = "not here";

        private Refusing() => throw new InvalidOperationException(Reason);
    }

    private sealed class Ledger : ScriptComponent
    {
        /// <summary>
        /// Null means that no message arrived, which a plain number could not tell apart from a
        /// zero.
        /// </summary>
        public float? Heard { get; private set; }

        private void Count(int count) => Heard = count;

        private void Weigh(float weight) => Heard = weight;
    }
}
