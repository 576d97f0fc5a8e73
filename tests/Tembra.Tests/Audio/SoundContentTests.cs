/*
 * Packs small files into content, opens the packs and loads from them, to check that a sound
 * source survives packing and copying and that a damaged sound file stops the packer.
 */
using Kelvo.Packer;

namespace Tembra.Tests;

/// <summary>Sounds that come from packed content.</summary>
public class SoundContentTests : ContentTest
{
    [Fact]
    public void ASourceInATemplatePlaysOnceItIsCopied()
    {
        // 500 samples in one channel at 1000 a second last 0.5 seconds, the length asserted below.
        Write("content/Audio/fire.wav", WavFile.Encode(new float[500], 1, 1000));
        Write("content/camp.prefab", """{ "SoundSource": { "clip": "Audio/fire.wav", "rolloff": "Linear" } }""");
        Pack();
        Open("audio/fire");
        var template = Open("camp_prefab").Load<SceneObject>("camp")!;

        var source = Template.Copy(template).GetComponent<SoundSource>()!;

        Assert.Equal((true, 0.5f, Rolloff.Linear), (source.IsPlaying, source.Clip!.Length, source.Rolloff));
        Assert.False(template.GetComponent<SoundSource>()!.IsPlaying);
    }

    [Fact]
    public void ThePackerNamesADamagedFile()
    {
        Write("content/Audio/fire.mp3", "not a sound");
        Assert.Contains("Audio/fire.mp3", Assert.Throws<PackException>(Pack).Message);
    }
}
