/*
 * Plays generated tones through the mixer and measures the samples for volume, position, looping,
 * delay and stopping. Expected values are amplitudes, with Full as the peak of an undamped tone.
 * One test takes the mixer away to check that sources still keep time.
 */
namespace Tembra.Tests;

/// <summary>The samples that the mixer really puts out.</summary>
public class MixerTests : AudioTest
{
    private const float Pitch = 400, Full = 0.5f, Tolerance = 0.005f;

    /// <summary>
    /// The figures fit full volume up to distance 5. Inverse then gives 5 / distance, so 0.25 at
    /// 20, and stays at 5 / 25 = 0.2 beyond the far distance. Linear gives (25 - 20) / (25 - 5) =
    /// 0.25 and reaches 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 40, 0, Rolloff.Inverse, 1, 1)]
    [InlineData(0.25f, false, 0, 0, 0, Rolloff.Inverse, 0.25f, 0.25f)]
    [InlineData(1, true, 0, 0, 0, Rolloff.Inverse, 0, 0)]
    [InlineData(1, false, 1, 0, 3, Rolloff.Inverse, 1, 0)]
    [InlineData(1, false, 1, 0, -10, Rolloff.Inverse, 0, 0.5f)]
    [InlineData(0.5f, false, 1, 20, 0, Rolloff.Inverse, 0.125f, 0.125f)]
    [InlineData(1, false, 1, 100, 0, Rolloff.Inverse, 0.2f, 0.2f)]
    [InlineData(1, false, 1, 20, 0, Rolloff.Linear, 0.25f, 0.25f)]
    [InlineData(1, false, 1, 100, 0, Rolloff.Linear, 0, 0)]
    [InlineData(1, false, 0.5f, 0, 3, Rolloff.Inverse, 1, 0.5f)]
    [InlineData(1, false, 1, 0, 0, Rolloff.Inverse, 1, 1)]
    public void VolumeMuteAndPlaceDecideWhatEachEarHears(
        float volume, bool mute, float spatial, float x, float z, Rolloff rolloff, float left, float right)
    {
        // Facing along x, the listener has z on its left.
        new SceneObject("Ears").AddComponent<SoundListener>().Transform.EulerAngles = new Vector3(0, 90, 0);
        var source = SourceOf(Tone(Pitch, 1));
        source.Play();
        (source.Volume, source.Mute, source.Spatial) = (volume, mute, spatial);
        (source.Transform.Position, source.Rolloff, source.FarDistance) = (new Vector3(x, 0, z), rolloff, 25);

        var heard = Listen(0.1f);

        Assert.Equal(left * Full, Amplitude(heard.Left, Pitch), Tolerance);
        Assert.Equal(right * Full, Amplitude(heard.Right, Pitch), Tolerance);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ALoopHasNoSeamAndEndsWithItsRoundWhenSwitchedOff()
    {
        var source = SourceOf(Tone(Pitch, 0.1f, 8000));
        source.Loop = true;
        source.Play();

        // One sample lost or repeated at each seam would shift the phase, and so cancel most of the pitch.
        Assert.Equal(Full, Amplitude(Listen(2.04f).Left, Pitch), 0.01);
        Assert.True(source.IsPlaying);

        // At 2.04 s the loop is 0.04 s into a round of 0.1 s, so 0.06 s of sound remain, followed
        // by exact silence.
        source.Loop = false;
        Assert.Equal(Full, Amplitude(Listen(0.06f).Left, Pitch), 0.01);
        Assert.All(Listen(0.1f).Left, sample => Assert.Equal(0, sample));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SoundsAddUpAndStopWithoutAClick()
    {
        SoundSource low = SourceOf(Tone(110, 1)), high = SourceOf(Tone(Pitch, 1));
        low.Play();
        // The extra frame keeps the high tone out of the first 0.1 s heard.
        high.Play(0.1f + FrameTime);
        Assert.Equal(0, Amplitude(Listen(0.1f).Left, Pitch), 0.01);
        var both = Listen(0.1f).Left;
        Assert.Equal(Full, Amplitude(both, 110), Tolerance);
        Assert.Equal(Full, Amplitude(both, Pitch), Tolerance);

        EngineObject.Destroy(high.SceneObject);
        // After 0.22 s the low tone is 24.2 cycles in, near its peak at about 0.48. Cutting it
        // there would give a jump far above the 0.02 allowed between neighbouring samples.
        float before = Listen(0.02f).Left[^1];
        low.Stop();
        float[] after = [before, .. Listen(0.02f).Left];

        Assert.True(Math.Abs(before) > 0.4f);
        Assert.All(after.Zip(after[1..]), pair => Assert.Equal(pair.First, pair.Second, 0.02));
        Assert.Equal(0, after[^1]);
    }

    [Fact]
    public void WithoutADeviceASourceFollowsTheUnscaledClock()
    {
        (Mixer.Current, Time.Scale) = (null, 0);
        var source = SourceOf(Tone(Pitch, 0.5f));
        source.Play(2);

        // With frames of 0.02 s the delay of 2 s takes 100 frames, and the next one moves the
        // sound. That frame and 24 more make up its 0.5 s.
        Assert.Equal(101, FramesUntil(() => source.Elapsed > 0));
        Assert.Equal(24, FramesUntil(() => !source.IsPlaying));
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        SourceOf(Tone(Pitch, 1)).Play();
        // Frames run before the count starts, so that what is set up on first use is not measured.
        Listen(0.04f);
        var block = new float[8192];

        long before = GC.GetAllocatedBytesForCurrentThread();
        SoundSource.StepAll();
        Mixer.Current!.Mix(block);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
