/*
 * Synthesises the sounds and writes them as 16-bit mono WAV files. Wave calls a function once per
 * sample, in time order, and puts the header before the result; Noisy adds filtered noise to that,
 * and Music and the chime are sums of Pluck notes. The noisy sounds share one random source, so
 * changing the length or order of one alters those written after it.
 */
using System.Runtime.InteropServices;

namespace Kelvo.SampleArt;

/// <summary>The music and sound effects, each a function from seconds to a sample.</summary>
internal static class Sounds
{
    private const int Rate = 22050;
    private const float Beat = 0.3f;

    // Semitones above middle C: four chords of two bars each, and a tune over them in which 99 is a rest.
    private static readonly int[][] chords =
        [[-12, -5, 0, 4], [-15, -8, -3, 0], [-19, -12, -7, -3], [-17, -10, -5, -1]];
    /// <summary>
    /// Each entry lasts two beats, so the 32 entries fill 64 beats, the same as four chords of 16.
    /// </summary>
    private static readonly int[] tune =
    [
        16, 99, 19, 16, 14, 12, 14, 99, 12, 99, 16, 12, 9, 99, 99, 99,
        9, 12, 14, 99, 17, 16, 12, 99, 14, 99, 11, 7, 14, 99, 99, 99,
    ];

    private static readonly RandomSource random = new(5);

    public static void Write(OutputFolder folder)
    {
        folder.Write("Music/field.wav", Wave(tune.Length * 2 * Beat, Music));
        folder.Write("Sound/click.wav", Wave(0.09f, t => Sin(Tau * 880 * t) * Exp(-t * 60) * 0.4f));
        folder.Write("Sound/chime.wav",
            Wave(1.6f, t => new[] { 12, 16, 19, 24 }.Select((note, i) => Pluck(note, t - i * 0.11f)).Sum() * 0.22f));
        folder.Write("Sound/swing.wav", Noisy(0.3f, 0.22f, (t, hiss) => hiss * Pow(Sin(PI * t / 0.3f), 3) * 1.3f));
        // The falling thump has a phase of 150t - 180t², so its pitch slides from 150 Hz to 60 Hz
        // over the quarter second.
        folder.Write("Sound/hit.wav", Noisy(0.25f, 0.4f, (t, hiss) =>
            hiss * Exp(-t * 40) * 0.8f + Sin(Tau * (150 - 180 * t) * t) * Exp(-t * 22) * 0.5f));
        folder.Write("Sound/step.wav", Noisy(0.12f, 0.1f, (t, hiss) => hiss * Exp(-t * 40) * 1.2f));
        folder.Write("Sound/fire.wav",
            Noisy(3, 0.04f, (_, hiss) => hiss * 0.6f + (random.Value() < 0.0006f ? random.Range(-0.6f, 0.6f) : 0)));
    }

    private static float Music(float time)
    {
        float sample = 0;
        // The last few notes still ring; counted round the end of the piece, so that it loops without a seam.
        for (int ago = 0; ago < 10; ago++)
        {
            // In the first beats this goes below zero, and adding the length wraps it: beat -1
            // becomes place 63, the last of the piece.
            int beat = (int)(time / Beat) - ago, place = (beat + tune.Length * 2) % (tune.Length * 2);
            float age = time - beat * Beat;
            // The index runs 0, 1, 2, 3, 2, 1, 0, 1 over eight beats, up the chord and down again.
            sample += Pluck(chords[place / 16][3 - Math.Abs(place % 8 % 6 - 3)], age) * 0.13f;
            if (place % 2 == 0 && tune[place / 2] != 99)
                sample += Pluck(tune[place / 2], age) * 0.16f;
        }
        return sample;
    }

    private static float Pluck(int note, float age)
    {
        float phase = Tau * 261.63f * Pow(2, note / 12f) * age;
        // A negative age means the note has not begun, which the chime relies on for its staggered
        // notes. The rise over the first 1/150 second avoids a click.
        return age < 0 ? 0
            : (Sin(phase) + Sin(phase * 2) * 0.35f * Exp(-age * 5)) * Min(1, age * 150) * Exp(-age * 2.6f);
    }

    /// <param name="brightness">From 0 for a rumble to 1 for a hiss.</param>
    private static byte[] Noisy(float seconds, float brightness, Func<float, float, float> sampleAt)
    {
        float noise = 0;
        // The noise moves only part of the way to each new random value, so it carries over from
        // sample to sample and a low brightness smooths it.
        return Wave(seconds, time => sampleAt(time, noise += (random.Range(-1f, 1f) - noise) * brightness));
    }

    private static byte[] Wave(float seconds, Func<float, float> sampleAt)
    {
        // Without the clamp, a sum of loud notes could exceed the range of a short.
        short[] samples = [.. Enumerable.Range(0, (int)(seconds * Rate))
            .Select(i => (short)(Maths.Clamp(sampleAt(i / (float)Rate), -1, 1) * 32767))];
        // Each constant packs two 16-bit header fields, the low half first in the file: format 1
        // with 1 channel, then 2 bytes per sample frame with 16 bits per sample.
        const int PlainMono = 0x0001_0001, TwoByteSamples = 0x0010_0002;
        return
        [
            .. "RIFF"u8, .. Bytes(36 + samples.Length * 2), .. "WAVEfmt "u8,
            .. Bytes(16, PlainMono, Rate, Rate * 2, TwoByteSamples),
            .. "data"u8, .. Bytes(samples.Length * 2), .. Bytes(samples),
        ];
    }

    private static byte[] Bytes<T>(params T[] values) where T : struct => MemoryMarshal.AsBytes<T>(values).ToArray();
}
