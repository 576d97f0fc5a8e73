/*
 * Plays music and sounds from Lua and checks volumes, muting, the reuse of sources and what
 * stopping affects. Playing joins Prelude to each script and supplies two silent clips of known
 * length and a real Ogg file. Prelude loads both clips before the test begins, so that later waits
 * measure play time alone. The last test covers the identifiers that button clicks report.
 */
namespace Kelvo.Tests.World;

/// <summary>Music and sounds as scripts play them.</summary>
public class AudioManagerTests
{
    /// <summary>
    /// play returns the source that the PlaySound2D callback hands over. The other calls are made
    /// without such a callback, so nth polls until the player, or the given object, has its nth
    /// source.
    /// </summary>
    private const string Prelude = """
        local audio, SHORT, LONG = Engine.AudioManager.Instance, "Audio/short.wav", "Audio/long.wav"
        local player = Engine.App.Instance.Transform:Find("AudioPlayer").SceneObject
        local function sources(object) return to_table((object or player):GetComponents(Tembra.SoundSource)) end
        local function play(name, delay)
            return wait_callback(function(done) audio:PlaySound2D(name, delay or 0, done) end)
        end
        local function nth(n, object) return wait_until(function() return sources(object)[n] end, "a source") end
        -- Loading takes real time, in which any number of frames could pass.
        for _, name in ipairs({SHORT, LONG}) do
            expect(wait_callback(function(done) Engine.ResourceManager.Instance:LoadAudioClipAsync(name, done) end))
        end

        """;

    /// <summary>
    /// Volumes multiply: music 0.8 with global 0.5 gives 0.4, and sound 1.5 is limited to 1 and
    /// gives 0.5. Halfway through the two-second fade the music is at 0.2; the new setting of 0.6
    /// then moves the fade's goal to 0.3, and FadeBgm halves that to 0.15. A listener that raises
    /// an error must not keep the new volume from the sounds.
    /// </summary>
    [Fact]
    public void MusicFadesAndFollowsTheSettings() => Playing("""
        local listener, told = recorder()
        audio:SetMusicMuteListener(listener)
        audio:SetSoundMuteListener(listener)
        audio.MusicVolume, audio.GlobalVolume, audio.SoundVolume = 0.8, 0.5, 1.5
        expect_near(audio.MusicVolume, 0.4)
        expect_near(audio.SoundVolume, 0.5)

        audio:PlayMusic2D(SHORT, true, 2)
        local music = nth(1)
        wait_seconds(1)
        expect_near(music.Volume, 0.2, 0.02)
        audio.MusicVolume = 0.6
        wait_seconds(2)
        expect_near(music.Volume, 0.3)
        audio:FadeBgm(0.5, 0.2)
        wait_seconds(0.3)
        expect_near(music.Volume, 0.15)

        local sound = play(LONG)
        audio.GlobalMute = true
        expect(music.Mute and music.IsPlaying and sound.Mute)
        expect_equal(told, {Engine.SoundType.Music, Engine.SoundType.Sound})

        audio:SetSoundVolumeListener(function() error("a faulty listener") end)
        audio.SoundVolume = 0.5
        expect_near(sound.Volume, 0.25)
        audio:StopAll(true)
        expect(not music.IsPlaying and not music.Clip and not sound.IsPlaying and not sound.Clip)
        """, "a faulty listener").Run();

    /// <summary>
    /// Once the short clip ends, its source is reused for a plain sound: its volume returns to 1,
    /// and stopping the cutscene leaves it alone. A delayed sound keeps its source while it waits,
    /// so the NPC sound needs a fourth. The NPC callback receives the clip's length, 4 seconds, and
    /// only StopAll(true) ends that sound.
    /// </summary>
    [Fact]
    public void SourcesArePooledAndACutsceneStopsOnlyItsOwn() => Playing("""
        audio:PlayCutsceneAudio(SHORT, 0, false, 0.3)
        local first = nth(1)
        expect_near(first.Volume, 0.3)
        audio:PlayCutsceneAudio(LONG, 0, true, 1)
        local second, delayed = nth(2), play(SHORT, 5)
        expect_equal(#sources(), 3)

        wait_until(function() return not first.IsPlaying end)
        expect_equal(play(LONG), first)
        audio:StopCutsceneAudio()
        expect(first.IsPlaying and first.Volume == 1 and delayed.IsPlaying and not second.IsPlaying)
        expect(not play(LONG).Mute)

        audio.SoundVolume = 0.5
        expect_near(wait_callback(function(done) audio:PlayNpcSound(LONG, 0, done) end), 4)
        local npc = nth(4)
        expect_near(npc.Volume, 1)
        audio.SoundVolume = 0.25
        expect_near(npc.Volume, 0.25)
        audio:StopAll(false)
        expect(audio:IsNpcSoundPlaying() and not first.IsPlaying)
        audio:StopAll(true)
        expect(not audio:IsNpcSoundPlaying())
        """).Run();

    /// <summary>
    /// The second sound on the bell waits two seconds yet counts as playing, and the stop takes
    /// only the first. The freed source then serves the short clip, so the bell still has two.
    /// Volume, mute and stop calls at the end must pass over sources that went with their objects.
    /// </summary>
    [Fact]
    public void SoundsOnObjectsStopOneAtATimeAndOutliveNoObject() => Playing("""
        local bell, doomed = Tembra.SceneObject("Bell"), Tembra.SceneObject("Doomed")
        audio:PlaySound3D(LONG, doomed, 0)
        Tembra.EngineObject.DestroyImmediate(doomed)
        audio:PlaySound3D(LONG, bell, 0)
        audio:PlaySound3D(LONG, bell, 2)
        local first, second = nth(1, bell), nth(2, bell)
        wait_seconds(1)
        expect(first.Spatial == 1 and first.Elapsed > 0.9 and second.IsPlaying and second.Elapsed == 0)

        audio:StopPlaySound3D(bell)
        expect(not first.IsPlaying and second.IsPlaying)
        audio:PlaySound3D(SHORT, bell, 0)
        expect(first.IsPlaying and #sources(bell) == 2)

        Tembra.EngineObject.DestroyImmediate(bell)
        audio.SoundVolume, audio.SoundMute = 0.5, true
        audio:StopPlaySound3D(bell)
        audio:StopSounds()
        """).Run();

    /// <summary>
    /// The second request uses the same name, but by then the update folder holds a damaged copy.
    /// That copy must be chosen, and its failure must clear the clip instead of leaving the old
    /// music on.
    /// </summary>
    [Fact]
    public void RawMusicPrefersTheUpdateAndADamagedFileIsSilence()
    {
        var run = Playing("""
            audio:PlayMusic2DFromRawRes("rawres/theme.ogg", true, 0)
            local music = nth(1)
            expect(music.IsPlaying)
            expect_near(music.Clip.Length, 0.5)

            local folder = Engine.PathUtil.GetUpdateRootPath() .. "rawres/"
            Engine.FileUtil.CreatPath(folder)
            local damaged = assert(io.open(folder .. "theme.ogg", "w"))
            damaged:write("OggS and no more"):close()
            audio:PlayMusic2DFromRawRes("rawres/theme.ogg", true, 0)
            wait_until(function() return not music.Clip end)
            expect(not music.IsPlaying)
            """).Run();

        // The first message names the clip that failed and the second gives the reason.
        run.AssertInOrder("theme.ogg www.error: AudioClip:theme", "theme.ogg www.error:Its OggVorbis data is damaged");
    }

    /// <summary>
    /// A click is reported even before an identifier is set. The identifier is read at the time of
    /// the click, so the later change to 7 shows without adding the component again.
    /// </summary>
    [Fact]
    public void AButtonReportsItsSoundIdentifier() => Playing("""
        local listener, ids = recorder()
        Engine.ButtonClickSound.AddButtonClickSoundListener(listener)
        local object = Tembra.SceneObject("Ok")
        local sound, button = object:AddComponent(Engine.ButtonClickSound), object:AddComponent(Tembra.Button)
        wait_frames(2)
        button.Clicked:Invoke()
        sound.btnClickSoundId = "7"
        button.Clicked:Invoke()
        expect_equal(ids, {"", "7"})
        """).Run();

    /// <summary>
    /// Samples divided by rate give the lengths the tests count on: 500 at 1000 a second last 0.5
    /// seconds, and 4000 last 4.
    /// </summary>
    private static Scenario Playing(string lua, params string[] errors) => new(Prelude + lua)
    {
        Files =
        {
            ["content/Audio/short.wav"] = WavFile.Encode(new float[500], 1, 1000),
            ["content/Audio/long.wav"] = WavFile.Encode(new float[4000], 1, 1000),
            ["rawres/theme.ogg"] =
                File.ReadAllBytes(Path.Join(TestFiles.Repository, "tests/Tembra.Tests/Audio/tone.ogg")),
        },
        ExpectedErrors = [.. errors],
    };
}
