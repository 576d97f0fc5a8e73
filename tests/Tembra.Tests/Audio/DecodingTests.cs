/*
 * Feeds sound files to the decoders, by way of the mixer or directly, and checks pitch, side,
 * length and the response to damage. The compressed fixtures are embedded in the test assembly,
 * while the WAV cases are assembled byte by byte.
 */
namespace Tembra.Tests;

/// <summary>Sound files, whole and damaged.</summary>
public class DecodingTests : AudioTest
{
    [Theory]
    [InlineData("tone.ogg", false)]
    [InlineData("tone.ogg", true)]
    [InlineData("tone.mp3", false)]
    [InlineData("tone.mp3", true)]
    public void CompressedFilesKeepTheirPitchesSidesAndLength(string name, bool streamed)
    {
        var source = SourceOf(Fixture(name), streamed);
        source.Loop = true;
        source.Play();

        Assert.Equal((2, 22050), (source.Clip!.Channels, source.Clip.SampleRate));
        // MP3 is coded in whole frames with padding, so its length may exceed half a second by
        // more than that of Ogg.
        Assert.InRange(source.Clip.Length, 0.499f, name == "tone.ogg" ? 0.501f : 0.6f);
        // The windows heard are 0.2 to 0.3 s and 0.7 to 0.8 s. The second lies past the end of the
        // clip, so it also covers decoding after a loop.
        foreach (float skipped in (float[])[0.2f, 0.4f])
        {
            Listen(skipped);
            var (left, right) = Listen(0.1f);
            Assert.Equal(0.5, Amplitude(left, 440), 0.05);
            Assert.Equal(0.25, Amplitude(right, 880), 0.05);
            Assert.Equal(0, Amplitude(right, 440), 0.02);
        }
    }

    [Theory]
    [InlineData(1, 8, "40")]
    [InlineData(1, 16, "00C0")]
    [InlineData(1, 24, "0000C0")]
    [InlineData(1, 32, "000000C0")]
    [InlineData(3, 32, "000000BF")]
    public void EachWavEncodingIsReadPastAChunkOfOddSize(byte encoding, byte bits, string minusAHalf)
    {
        byte[] header = WavFile.Encode([], 1, 8000)[..36], sample = Convert.FromHexString(minusAHalf);
        (header[20], header[34]) = (encoding, bits);
        // The note chunk has one byte, 7, and the 0 after it pads it to an even size. The data
        // chunk claims far more than the file holds, so reading has to stop at the end with one
        // sample.
        byte[] file = [.. header, .. "note"u8, 1, 0, 0, 0, 7, 0, .. "data"u8, 255, 255, 255, 255, .. sample];
        var samples = new float[2];

        Assert.Equal(1, SoundData.Prepare(file).Open().Read(samples));
        Assert.Equal(-0.5f, samples[0]);
    }

    [Theory]
    [InlineData("tone.wav")]
    [InlineData("tone.ogg")]
    [InlineData("tone.mp3")]
    public async Task ADamagedFileIsRefusedOrDecodedButNeverHangs(string name)
    {
        byte[] whole = name == "tone.wav" ? Tone(440, 0.002f) : Fixture(name);
        var random = new Random(1);
        for (int i = 0; i < 200; i++)
        {
            // Even rounds cut the file short and i % 5 bytes are overwritten, so cuts and changes
            // occur alone and together. The fixed seed makes a failure repeatable.
            byte[] file = whole[..(i % 2 == 0 ? random.Next(1, whole.Length) : whole.Length)];
            for (int changes = i % 5; changes > 0; changes--)
                file[random.Next(file.Length)] = (byte)random.Next(256);

            // Decoding runs on another thread, so an endless loop fails the test after 30 seconds
            // instead of blocking it.
            var failure = await Task.Run(() => Record.Exception(() => SoundData.Prepare(file)))
                .WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(failure is null or InvalidDataException, failure?.ToString());
        }
    }

    [Fact]
    public void ASourceWaitsForItsClipAndGivesUpOnOneThatFails()
    {
        SoundSource good = Loading(Fixture("tone.ogg")), bad = Loading([.. "OggS and no more"u8]);
        Assert.True(good.IsPlaying);
        // No frames run while waiting, so good is still at its start when Listen begins.
        Assert.True(SpinWait.SpinUntil(
            () => good.Clip!.LoadState == AudioLoadState.Loaded && bad.Clip!.LoadState == AudioLoadState.Failed,
            30_000));

        Assert.Equal(0.5, Amplitude(Listen(0.2f).Left, 440), 0.05);
        Assert.False(bad.IsPlaying);
        ExpectError("The sound 'hum' cannot be played");

        static SoundSource Loading(byte[] file)
        {
            var source = new SceneObject("Speaker").AddComponent<SoundSource>();
            (source.Clip = new AudioClip { Name = "hum" }).OnLoad(file);
            source.Play();
            return source;
        }
    }

    /// <summary>Half a second at 22,050 Hz: 440 Hz at 0.5 on the left, and 880 Hz at 0.25 on the right.</summary>
    private static byte[] Fixture(string name)
    {
        using var stream = typeof(DecodingTests).Assembly.GetManifestResourceStream(name)!;
        return new BinaryReader(stream).ReadBytes((int)stream.Length);
    }
}
