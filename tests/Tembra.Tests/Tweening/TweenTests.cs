/*
 * Checks the values tweens produce at known frame times, and how they end: by running out, by
 * being killed, by losing their target or by throwing. Tweens advance only through Frames,
 * normally 0.02 s a step, so the expected numbers follow from duration, delay and easing. Errors
 * logged on the way must be claimed with ExpectError, or EngineTest fails the test on disposal.
 */
namespace Tembra.Tests;

/// <summary>How tweens step, complete and fail.</summary>
public class TweenTests : EngineTest
{
    [Theory]
    [InlineData(Easing.Linear, 4)]
    [InlineData(Easing.In, 1.6f)]
    [InlineData(Easing.Out, 6.4f)]
    public void ATweenStepsToItsExactEndAndCompletesOnce(Easing easing, float second)
    {
        List<float> values = [];
        int steps = 0, completions = 0;
        var tween = Tweens.Float(0, 10, 0.1f, values.Add).SetEasing(easing).SetDelay(0.03f)
            .OnStep(() => steps++).OnComplete(() => completions++);
        // This short frame and the next one make up the 0.03 s delay exactly. The steps then fall
        // at 0, 0.02 and so on to 0.1 s, which is six.
        Frames(1, 0.01f);
        Frames(10);
        // The third value is at 0.04 of 0.1 s, progress 0.4: linear gives 4, In gives 10 * 0.4² =
        // 1.6, and Out gives 10 * (1 - 0.6²) = 6.4.
        Assert.Equal(second, values[2], 3);
        Assert.Equal((10, 6, 1, false), (values[^1], steps, completions, tween.IsPlaying));
    }

    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 2)]
    public void KillStopsOrCompletes(bool complete, float scale)
    {
        var target = new SceneObject().Transform;
        bool completed = false;
        Tweens.Scale(target, Vector3.One * 2, 0.1f).OnComplete(() => completed = true);
        Frames();
        // One frame has covered 0.02 of 0.1 s, so the scale is 1.2 on its way from 1 to 2. Killing
        // leaves it there, or jumps to 2 and reports completion.
        Tweens.Kill(target, complete);
        Frames(10);
        Near.Equal(Vector3.One * scale, target.LocalScale);
        Assert.Equal(complete, completed);
    }

    [Fact]
    public void ALostTargetOrAFailingStepEndsOnlyThatTween()
    {
        Transform lost = new SceneObject().Transform, kept = new SceneObject().Transform;
        Tweens.Move(lost, Vector3.One, 0.1f).OnComplete(() => Assert.Fail("Completed."));
        var failing = Tweens.Float(0, 1, 5, _ => throw new InvalidOperationException("Bad step."));
        // Ends after two frames and starts another tween from inside its own completion; with a
        // duration of zero that one must still reach its end value.
        Tweens.Move(kept, Vector3.Up, 0.04f).OnComplete(() => Tweens.Move(kept, Vector3.Right, 0));
        EngineObject.Destroy(lost.SceneObject);
        Frames(10);
        ExpectError("Bad step");
        Assert.False(failing.IsPlaying);
        Assert.Equal(Vector3.Right, kept.Position);
    }

    [Fact]
    public void OnlyUnscaledTweensRunWhileTimeStandsStill()
    {
        Time.Scale = 0;
        Tween scaled = Tweens.Float(0, 1, 0.1f, _ => { }), unscaled = Tweens.Float(0, 1, 0.1f, _ => { }).SetUnscaled();
        // These frames make 0.2 s of real step time, twice the duration, so only the stopped scale
        // can keep the first tween playing.
        Frames(10);
        Assert.Equal((true, false), (scaled.IsPlaying, unscaled.IsPlaying));
        // With no target whose loss could end it, the tween is ended here instead of being left
        // playing after the test.
        scaled.Kill();
    }
}
