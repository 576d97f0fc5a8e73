/*
 * Checks the order and timing of routines in CoroutineManager, which runs queued enumerators one
 * after another. Steps builds a routine from texts, actions and yields, and Frames advances the
 * game and returns what was traced, with a bar at the end of each frame. An expected "a||" thus
 * means that a ran in the first frame and nothing in the second. The queue carries over between
 * the parts of a test, so each part relies on what the one before left in it.
 */
using System.Collections;
using Engine;

namespace Kelvo.Tests.Core;

/// <summary>Queued routines as they run, pause and stop.</summary>
public class TaskQueueTests
{
    /// <summary>
    /// Static because the static lambdas given to Isolated.Run cannot capture anything.
    /// </summary>
    private static string trace = "";

    private static CoroutineManager Queue => CoroutineManager.Instance;

    /// <summary>
    /// Three entries are queued but two are counted, as nil is not accepted. Five paused frames
    /// must change neither the count nor closeSplash.
    /// </summary>
    [Fact]
    public void ScriptsQueueTheGamesRoutinesAndMayPauseThem() => new Scenario("""
        local queue, main = Engine.CoroutineManager.Instance, Engine.App.Instance:GetComponent(Engine.Main)
        queue.Paused = true
        queue:EnqueueAction(Engine.App.Instance:CheckVerFile())
        queue:EnqueueAction(nil)
        queue:EnqueueAction(main:CloseSplash(1))
        wait_frames(5)
        expect_equal({ queue.Count, main.closeSplash }, { 2, false })
        queue.Paused = false
        wait_until(function() return queue.Empty and main.closeSplash end, "the last routine")
        """).Run();

    [Fact]
    public void RoutinesRunInTurnAndOutliveEachOthersFailures() => Isolated.Run(static () =>
    {
        var errors = new List<string>();
        Log.Written += (message, _, _) => errors.Add(message);

        // The failure ends only the inner routine: the outer one goes on with d, and e starts in
        // the same frame. The wait of 0.03 seconds then needs two frames of 0.02, which leaves one
        // frame empty before f. The Count of 2 after the first frame includes the running routine.
        Action fail = () => throw new IOException("boom");
        Queue.EnqueueAction(Steps("a", null, "b", Steps("c", null, fail), "d"));
        Queue.EnqueueAction(null);
        Queue.EnqueueAction(Steps("e", Wait.Seconds(0.03f), "f"));
        Assert.Equal("a|", Frames(1));
        Assert.Equal(2, Queue.Count);
        Assert.Equal("bc|de||f|", Frames(4));
        Assert.StartsWith("coroutine manager process coroutine exception:System.IO.IOException: boom",
            Assert.Single(errors));

        // Pausing must also hold a routine that is nested in another, and resume it where it
        // stood.
        Queue.EnqueueAction(Steps(Steps("a", null, "b")));
        Assert.Equal("a|", Frames(1));
        Queue.Paused = true;
        Assert.Equal("||", Frames(2));
        Queue.Paused = false;
        Assert.Equal("b|", Frames(1));
    });

    [Fact]
    public void StoppingEndsTheCurrentRoutineWhereverItIsAndTheQueueGoesOn() => Isolated.Run(static () =>
    {
        // The first routine is stopped from outside, in the middle of a nested wait. The second
        // stops itself, but the stop takes effect only at its next yield, so c is still traced.
        Queue.EnqueueAction(Steps("a", Steps(Wait.Seconds(1000), "never"), "never"));
        Queue.EnqueueAction(Steps("b", new Action(Queue.StopCurrentCoroutine), "c", null, "never"));
        Queue.EnqueueAction(Steps("d", null, "never"));
        Queue.EnqueueAction(Steps("never"));
        Assert.Equal("a||", Frames(2));
        Queue.StopCurrentCoroutine();
        Assert.Equal("bc|d|", Frames(2));

        // Restart drops the rest of d and the routine still waiting behind it; StartLoop sets the
        // emptied queue going again.
        Queue.Restart();
        Queue.StartLoop();
        Queue.EnqueueAction(Steps("e", null, "f"));
        Queue.EnqueueAction(Steps("g"));
        Assert.Equal("e|fg||", Frames(3));

        // A routine that stops itself and then runs out must not bring the stopped loop back to life.
        Queue.EnqueueAction(Steps(new Action(Queue.StopCurrentCoroutine)));
        // Had the old loop revived, two loops would share the queue and j could run before i. The
        // next routine starts one frame after the stop, hence the empty first frame.
        Queue.EnqueueAction(Steps("h", null, "i"));
        Queue.EnqueueAction(Steps("j"));
        Assert.Equal("|h|ij|", Frames(3));
    });

    /// <summary>Traces each text, runs each action, and yields anything else.</summary>
    private static IEnumerator Steps(params object?[] steps)
    {
        foreach (object? step in steps)
        {
            if (step is string text)
                trace += text;
            else if (step is Action action)
                action();
            else
                yield return step;
        }
    }

    /// <summary>
    /// Clears the trace first, so each result covers its own frames only.
    /// </summary>
    private static string Frames(int count)
    {
        trace = "";
        for (int i = 0; i < count; i++, trace += "|")
            FrameLoop.Step(0.02f);
        return trace;
    }
}
