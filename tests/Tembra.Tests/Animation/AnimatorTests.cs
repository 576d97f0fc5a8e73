/*
 * Drives an animator through a small graph and checks poses, states and heard lines against
 * numbers worked out by hand. xUnit builds the class anew for each test, so the constructor gives
 * each one a fresh animator in Idle. Time moves either through direct calls of Update or through
 * engine frames. Clip events reach Witness and state changes reach StateLog; by default both add
 * to the shared list Heard, so Expect checks their order against each other and then empties the
 * list.
 */
namespace Tembra.Tests;

/// <summary>States, transitions and events of animators.</summary>
public sealed class AnimatorTests : AnimationTest
{
    private readonly Animator animator;

    public AnimatorTests()
    {
        // Swing has an exit without a condition, and Down has neither clip nor exit. The behaviour
        // stands on the graph and not on a state, so one StateLog hears of all three.
        Write("content/fighter.animator", """
            {
              "parameters": { "Go": "Trigger", "Hurt": "Float" },
              "behaviours": [{ "$type": "StateLog" }],
              "fromAny": [{ "to": "Down", "when": ["Hurt >= 0.1"] }],
              "states": {
                "Idle": { "clip": "rise.clip", "transitions": [{ "to": "Swing", "when": ["Go"], "fade": 0.5 }] },
                "Swing": { "clip": "swing.clip", "transitions": [{ "to": "Idle" }] },
                "Down": {},
              },
            }
            """);
        animator = Spawn(""" "Animator": { "graph": "fighter.animator" } """).GetComponent<Animator>()!;
    }

    [Fact]
    public void ATriggerFadesIntoAStateThatLeavesAtItsEnd()
    {
        Assert.Equal(Animator.Hash("fighter.Idle"), animator.CurrentState.FullPathHash);
        animator.Update(0.25f);
        Expect("+Idle");

        animator.SetTrigger("Go");
        animator.Update(0.25f);
        Assert.Equal((Animator.Hash("Idle"), Animator.Hash("Swing")),
            (animator.CurrentState.ShortNameHash, animator.NextState.ShortNameHash));
        // Idle is now at 0.5, Swing at 0.25, and the fade of 0.5 is half done. Positions (0, 0.5,
        // 0) and (4, 0, 0) therefore mix to (2, 0.25, 0). Idle has no scale channel, so the arm's
        // own 1 is mixed with Swing's 1.5 to give 1.25.
        Near.Equal(new(2, 0.25f, 0), ArmOf(animator).LocalPosition);
        Near.Equal(Vector3.One * 1.25f, ArmOf(animator).LocalScale);
        Expect("+Swing", "start");

        animator.Speed = 2;
        // Speed scales the fade too: 0.125 at speed 2 adds the missing 0.25, after which there is
        // no next state and its hash is 0.
        animator.Update(0.125f);
        Assert.Equal(0, animator.NextState.FullPathHash);
        // Another 0.5 brings Swing to its end at 1, where its unconditional transition fires. The
        // event "end" is written at time 9 but is heard here, at the clip's end.
        animator.Update(0.25f);
        Expect("-Idle", "middle", "end", "-Swing", "+Idle");

        // The scale is put back once, and is then left to others.
        Near.Equal(Vector3.One, ArmOf(animator).LocalScale);
        ArmOf(animator).LocalScale = Vector3.Zero;
        animator.Update(0.25f);
        Near.Equal(Vector3.Zero, ArmOf(animator).LocalScale);
        Expect();
    }

    [Fact]
    public void ALastingConditionWaitsForTheFadeAndEntersItsStateOnce()
    {
        animator.SetTrigger("Go");
        animator.Update(0.25f);
        animator.SetFloat("Hurt", 0.1f);
        animator.Update(0.125f);
        Expect("+Idle", "+Swing", "start");
        // The first of these steps completes the fade, which stood at 0.375 of 0.5. Hurt keeps its
        // value, so the condition goes on holding, yet Down must not be entered again.
        Frames(10, 0.125f);
        Expect("-Idle", "-Swing", "+Down");
    }

    [Fact]
    public void PlayRestartsOnlyWithATimeAndDeactivationStartsAfresh()
    {
        animator.Update(0.5f);
        animator.Play("Idle");
        Assert.Equal(0.5f, animator.CurrentState.NormalizedTime);
        // Entering at 0.75 skips the events at 0 and 0.5, so neither is heard. The step of zero
        // then only poses the arm: the scale is 1 + 2 * 0.75 = 2.5.
        animator.Play(Animator.Hash("fighter.Swing"), 0.75f);
        animator.Update(0);
        Near.Equal(Vector3.One * 2.5f, ArmOf(animator).LocalScale);
        Expect("+Idle", "-Idle", "+Swing");

        animator.Enabled = false;
        Frames(3);
        animator.Enabled = true;
        Assert.Equal(0.75f, animator.CurrentState.NormalizedTime);

        var behaviour = animator.GetBehaviour<StateLog>();
        // The pending trigger must be lost with the old state; if it survived, "+Swing" would
        // follow "+Idle". Leaving Swing by deactivation tells no "-Swing" either.
        animator.SetTrigger("Go");
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Frames();
        Expect("+Idle");
        Assert.Same(behaviour, animator.GetBehaviour<StateLog>());
        var twin = Template.Copy(animator.SceneObject).GetComponent<Animator>()!;
        Assert.NotSame(behaviour, twin.GetBehaviour<StateLog>());
    }

    [Theory]
    [InlineData(AnimatorCulling.SkipPose, 0.25f)]
    [InlineData(AnimatorCulling.SkipAll, 0)]
    public void CullingHoldsWhatNoCameraSees(AnimatorCulling culling, float unseenTime)
    {
        var arm = ArmOf(animator).SceneObject;
        arm.AddComponent<MeshFilter>().SharedMesh = Primitives.Get(Primitive.Cube);
        arm.AddComponent<MeshRenderer>();
        var camera = new SceneObject().AddComponent<Camera>();
        // The camera looks along +z, so from z = 5 it has the arm's cube behind it. Two steps of
        // 0.125 then bring the time to 0.25 under SkipPose and leave it at 0 under SkipAll, with
        // the arm unmoved in both cases.
        camera.Transform.Position = new(0, 0, 5);
        animator.Culling = culling;
        Frames(2, 0.125f);
        Assert.Equal((0, unseenTime), (ArmOf(animator).LocalPosition.y, animator.CurrentState.NormalizedTime));

        camera.Transform.Position = new(0, 0, -5);
        Frames(2, 0.125f);
        Assert.True(ArmOf(animator).LocalPosition.y > 0);
    }

    [Fact]
    public void AnEventMayTakeAwayAnyPartOfTheAnimator()
    {
        Action<Animator>[] harms =
        [
            victim => EngineObject.DestroyImmediate(ArmOf(victim).SceneObject),
            victim => EngineObject.DestroyImmediate(victim.SceneObject),
            victim => victim.SceneObject.SetActive(false),
            victim => victim.Graph = null,
            victim => victim.Update(1),
        ];
        int harmed = 0;
        foreach (var harm in harms)
        {
            var victim = Template.Copy(animator.SceneObject).GetComponent<Animator>()!;
            victim.GetComponent<Witness>()!.OnHeard = text =>
            {
                if (text != "start")
                    return;
                harm(victim);
                harmed++;
            };
            victim.Speed = 30;
            victim.Play("Swing");
        }
        Frames(5);
        // Each harm is done inside the event call, while the victim's step is still under way.
        // "start" comes once to each victim, since returning from Idle to Swing needs a Go that is
        // not set here.
        Assert.Equal(harms.Length, harmed);
    }

    /// <summary>
    /// A crowd is mixed on worker threads. Each hero's first "start" makes the next one swing, so that in a loop over
    /// them a whole chain swings in one frame; a copy of the crowd stepped one by one is the measure.
    /// </summary>
    [Fact]
    public void ACrowdPosesAndTellsAsAStepOfEachInTurnWould()
    {
        Write("content/crowd.animator", """
            {
              "parameters": { "Go": "Trigger" },
              "states": {
                "Idle": { "clip": "rise.clip", "transitions": [{ "to": "Swing", "when": ["Go"], "fade": 0.25 }] },
                "Swing": { "clip": "swing.clip", "transitions": [{ "to": "Idle" }] },
              },
            }
            """);
        var template = Spawn(""" "Animator": { "graph": "crowd.animator" } """);
        var (crowd, heardInCrowd) = Chain(template, 100);
        var (alone, heardAlone) = Chain(template, 100);
        // Frames would step these copies as well if they stayed enabled; the loop below steps them
        // by hand, in the order of the chain.
        alone.ForEach(animator => animator.Enabled = false);
        EngineObject.DestroyImmediate(template);

        for (int frame = 0; frame < 30; frame++)
        {
            if (frame % 10 == 3)
            {
                crowd[0].SetTrigger("Go");
                alone[0].SetTrigger("Go");
            }
            Frames(1, 0.05f);
            alone.ForEach(animator => animator.Update(0.05f));
            Assert.Equal(heardAlone, heardInCrowd);
            for (int i = 0; i < crowd.Count; i++)
            {
                Assert.Equal(alone[i].CurrentState.FullPathHash, crowd[i].CurrentState.FullPathHash);
                Assert.Equal(ArmOf(alone[i]).LocalPosition, ArmOf(crowd[i]).LocalPosition);
                Assert.Equal(ArmOf(alone[i]).LocalScale, ArmOf(crowd[i]).LocalScale);
            }
        }
        // Without this, two chains that had both stopped halfway would still compare as equal.
        Assert.Contains("100 start", heardInCrowd);

        static (List<Animator>, List<string>) Chain(SceneObject template, int count)
        {
            var heard = new List<string>();
            var chain = Enumerable.Range(0, count)
                .Select(_ => Template.Copy(template).GetComponent<Animator>()!).ToList();
            for (int i = 0; i < count; i++)
            {
                var (number, next) = (i + 1, i + 1 < count ? chain[i + 1] : null);
                chain[i].Speed = 1 + i * 0.01f;
                chain[i].GetComponent<Witness>()!.OnHeard = text =>
                {
                    heard.Add($"{number} {text}");
                    if (text == "start")
                        next?.SetTrigger("Go");
                };
            }
            return (chain, heard);
        }
    }

    [Fact]
    public void SteppingAllocatesNothing()
    {
        animator.GetComponent<Witness>()!.OnHeard = _ => { };
        animator.GetBehaviour<StateLog>()!.IsSilent = true;
        // This round is not measured, as it pays for what is made once. The smaller of two further
        // rounds is taken so that a stray allocation in one of them does no harm.
        Fight();
        Assert.Equal(0, Math.Min(Fight(), Fight()));

        long Fight()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                animator.SetTrigger("Go");
                animator.Update(0.1f);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Notes when its state is entered and left.</summary>
    public sealed class StateLog : StateBehaviour
    {
        public bool IsSilent;

        protected override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Note("+", state);

        protected override void OnStateExit(Animator animator, AnimatorStateInfo state) => Note("-", state);

        private void Note(string sign, AnimatorStateInfo state)
        {
            // Tested before the strings are joined, because the joining itself allocates.
            if (!IsSilent)
                Heard.Add(sign + state.Name);
        }
    }
}
