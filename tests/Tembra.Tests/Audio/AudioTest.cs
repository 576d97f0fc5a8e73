/*
 * Lets tests hear what the engine plays without a sound device. The constructor installs a mixer,
 * SourceOf makes a source from a file's bytes, Listen advances the engine frame by frame and
 * collects the mix, and Amplitude measures one pitch in it.
 */
namespace Tembra.Tests;

/// <summary>Takes the sound device's place: runs frames, and keeps what the mixer gives for each.</summary>
public abstract class AudioTest : EngineTest
{
    protected AudioTest() => Mixer.Current = new Mixer();

    public override void Dispose()
    {
        Mixer.Current = null;
        base.Dispose();
    }

    protected static byte[] Tone(float hertz, float seconds, int rate = 22050) => WavFile.Encode(
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)Math.Sin(Math.Tau * hertz * i / rate) / 2)],
        1, rate);

    protected static SoundSource SourceOf(byte[] file, bool streamed = false)
    {
        var source = new SceneObject("Speaker").AddComponent<SoundSource>();
        source.Clip = new AudioClip("sound", SoundData.Prepare(file, streamed: streamed));
        return source;
    }

    protected static (float[] Left, float[] Right) Listen(float seconds)
    {
        var heard = new List<float>();
        // Left and right samples alternate, so a frame needs two floats for each moment.
        var block = new float[2 * (int)Math.Round(FrameTime * Mixer.SampleRate)];
        for (int frame = 0; frame < Math.Round(seconds / FrameTime); frame++)
        {
            Frames();
            Mixer.Current!.Mix(block);
            heard.AddRange(block);
        }
        return ([.. heard.Where((_, i) => i % 2 == 0)], [.. heard.Where((_, i) => i % 2 == 1)]);
    }

    /// <summary>The amplitude of one pitch in the samples.</summary>
    protected static double Amplitude(float[] samples, float hertz)
    {
        // Correlates the samples with a turning phase, so other pitches cancel out. The span
        // should hold whole cycles: 0.1 s of 400 Hz has 40.
        var sum = System.Numerics.Complex.Zero;
        for (int i = 0; i < samples.Length; i++)
            sum += System.Numerics.Complex.FromPolarCoordinates(samples[i], Math.Tau * hertz * i / Mixer.SampleRate);
        return 2 * sum.Magnitude / samples.Length;
    }
}
