namespace Tembra;

/// <summary>
/// One playing of a sound, brought to the mixer's rate. The main thread steers it through the volatile members; the
/// rest belongs to the mixing thread.
/// </summary>
internal sealed class Voice(SoundData sound, Vector2 initialGain)
{
    // A gain that jumped would click, so it takes 5 ms to go from nothing to full.
    private const float GainChangePerFrame = 1 / (0.005f * Mixer.SampleRate);

    private readonly float[] block = new float[1024];
    private readonly double step = (double)sound.SampleRate / Mixer.SampleRate;
    private volatile float wantedLeft = initialGain.x, wantedRight = initialGain.y;
    private volatile bool loops, isStopping, hasEnded;

    private SampleReader? reader;
    private int filled, next;
    private Vector2 gain = initialGain, before, after;
    private bool isDrained;

    // How far the output is from one frame of the sound to the next. Two frames are due before the first is heard.
    private double between = 2;

    public bool HasEnded => hasEnded;

    public void Steer(Vector2 leftAndRight, bool loop) => (wantedLeft, wantedRight, loops) =
        (leftAndRight.x, leftAndRight.y, loop);

    public void Stop() => isStopping = true;

    public void AddTo(Span<float> output)
    {
        bool fadesOut = isStopping;
        var wanted = fadesOut ? default : new Vector2(wantedLeft, wantedRight);
        for (int at = 0; at < output.Length; at += 2)
        {
            if ((fadesOut && gain.x + gain.y == 0) || !CatchUp())
            {
                reader?.Dispose();
                hasEnded = true;
                return;
            }
            gain.x += Math.Clamp(wanted.x - gain.x, -GainChangePerFrame, GainChangePerFrame);
            gain.y += Math.Clamp(wanted.y - gain.y, -GainChangePerFrame, GainChangePerFrame);
            output[at] += float.Lerp(before.x, after.x, (float)between) * gain.x;
            output[at + 1] += float.Lerp(before.y, after.y, (float)between) * gain.y;
            between += step;
        }
    }

    /// <summary>Moves on to the two frames that the output now lies between; false past the last one.</summary>
    private bool CatchUp()
    {
        for (; between >= 1; between--)
        {
            if (isDrained)
                return false;
            before = after;
            isDrained = next == filled && !Refill();
            after = isDrained ? default : new Vector2(block[next], block[next + sound.Channels - 1]);
            next += sound.Channels;
        }
        return true;
    }

    private bool Refill()
    {
        try
        {
            next = 0;
            filled = (reader ??= sound.Open()).Read(block);
            if (filled == 0 && loops)
            {
                reader.Dispose();
                filled = (reader = sound.Open()).Read(block);
            }
            return filled > 0;
        }
        catch (Exception failure)
        {
            // A streamed file can be damaged anywhere, and nothing may be thrown into the device's thread.
            Log.Error($"A sound ends early, as its {sound.Format} data is damaged: {failure.Message}");
            return false;
        }
    }
}
