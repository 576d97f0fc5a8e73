/*
 * Checks in which frame a routine resumes after each kind of wait, when a finished routine object
 * is used again, and what ends a routine early. The tests start iterators on a shared probe,
 * advance the engine with Frames, and read counters or flags that the local iterators change.
 * Nothing resumes between calls to Frames, so the number of frames asked for is part of each
 * expectation.
 */
using System.Collections;

namespace Tembra.Tests;

/// <summary>When routines resume, and how they end.</summary>
public class RoutineTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this probe exists before EngineTest
    /// claims the main thread and listens for errors. xUnit builds the class anew for each test, so
    /// no routine is shared.
    /// </summary>
    private readonly Probe owner = Probe.Running("Owner", []);

    [Fact]
    public void Each_kind_of_wait_takes_its_frames_and_a_child_costs_none_of_its_own()
    {
        var stamps = new List<int>();
        int start = Time.FrameCount;
        owner.StartRoutine(Body());
        Frames(20);
        // Starting at 0 means the body reaches its first yield before the frame count moves. A
        // null wait costs one frame, and 0.1 s costs five of 0.02 s, giving 1 and 6. The two
        // one-frame children end at 7 and 8, the empty child and the end of the frame add nothing,
        // and the condition holds at 12.
        Assert.Equal([0, 1, 6, 7, 8, 8, 8, 12], stamps);

        IEnumerator Body()
        {
            // Kept as functions so that each wait is made only when the body reaches it; built up
            // front, the child routines would start together.
            Func<object?>[] waits =
            [
                () => null, () => Wait.Seconds(0.1f), () => OneFrame(), () => owner.StartRoutine(OneFrame()),
                () => owner.StartRoutine(Array.Empty<object>().GetEnumerator()), () => Wait.EndOfFrame,
                () => Wait.Until(() => Time.FrameCount - start == 12),
            ];
            stamps.Add(Time.FrameCount - start);
            foreach (var wait in waits)
            {
                yield return wait();
                stamps.Add(Time.FrameCount - start);
            }
        }
    }

    [Fact]
    public void A_routine_that_is_done_runs_a_new_body_but_one_still_running_is_left_alone()
    {
        int ticks = 0;
        var first = owner.StartRoutine(Ticks(1));
        // The first routine has not finished, so passing it here must yield a separate object and
        // leave its own tick to come.
        var running = owner.StartRoutine(Ticks(5), first);
        Assert.NotSame(first, running);

        Frames(2);
        Assert.True(first.IsDone);
        var again = owner.StartRoutine(Ticks(1), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Frames(2);
        Assert.True(again.IsDone);
        Assert.NotSame(again, owner.StartRoutine(Ticks(1), Probe.Running("Stranger", []).StartRoutine(Ticks(0))));
        Frames(6);
        // The four bodies that yield add 1, 5, 1 and 1, making 8, so none was cut short or run
        // twice; Ticks(0) adds nothing.
        Assert.Equal(1 + 5 + 1 + 1, ticks);

        IEnumerator Ticks(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Deactivation_ends_a_routine_and_frees_its_waiter_but_disabling_does_not()
    {
        bool cleanedUp = false;
        var endless = owner.StartRoutine(Endless());
        // The array's enumerator yields the endless routine itself, so a routine of another owner
        // waits for one that can end only from outside.
        var waiter = Probe.Running("Other", []).StartRoutine(new object[] { endless }.GetEnumerator());

        owner.Enabled = false;
        Frames(2);
        Assert.False(endless.IsDone);

        owner.SceneObject.SetActive(false);
        Frames();
        Assert.True(cleanedUp && waiter.IsDone);

        IEnumerator Endless()
        {
            try
            {
                while (true)
                    yield return null;
            }
            finally
            {
                // The loop has no exit, so this runs only when the suspended iterator is disposed,
                // which shows that deactivation does more than drop the routine.
                cleanedUp = true;
            }
        }
    }

    [Fact]
    public void A_routine_may_destroy_its_own_owner()
    {
        int steps = 0;
        owner.StartRoutine(Body());
        Frames(3);
        Assert.Equal(1, steps);

        IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                steps++;
                // The owner goes while its routine is still executing. The body then runs on to
                // the next yield but is not resumed, so steps stays at 1 over three frames.
                EngineObject.DestroyImmediate(owner);
            }
        }
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }
}
