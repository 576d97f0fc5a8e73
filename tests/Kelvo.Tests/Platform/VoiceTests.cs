/*
 * Runs voice recording, playback and rooms from Lua against a local voice service. Speaking builds
 * the scenario for each test: the shared Lua helpers, the test's own script, the sample's
 * Voice.lua and the keys. One test sends a real tone through SDL's disk audio driver and measures
 * the file that comes out; the others check which callbacks fire, with what values, and which must
 * stay silent.
 */
using System.Runtime.InteropServices;

namespace Kelvo.Tests.Platform;

/// <summary>Voice chat against the local service.</summary>
public class VoiceTests
{
    /// <summary>
    /// Goes in with the settings and is searched for in the output of the rooms test, so it has to
    /// be a text that nothing else prints.
    /// </summary>
    private const string Key = "not-for-the-log";

    /// <summary>
    /// stop packs the callback's values into a table: the file id, a text and a number, which is
    /// the length in whole seconds or an error code. never fails the scenario as soon as it is
    /// called. speaker finds the object that exists while a message plays.
    /// </summary>
    private const string Prelude = """
        local voice = Engine.VoiceManager.Instance
        local function stop(cancel) return { wait_callback(function(done) voice:StopRecord(done, cancel) end) } end
        local function record(seconds)
            voice:StartRecord(nil)
            wait_seconds(seconds)
            return stop(false)
        end
        local function never() expect(false, "a callback that must stay silent") end
        local function speaker() return Tembra.SceneObject.Find("VoiceMessage") end

        """;

    [Fact]
    public void WhatTheMicrophoneHearsComesOutOfTheSpeakers()
    {
        // The disk driver's files are floats: mono at 44,100 Hz coming in, stereo at 48,000 Hz going out.
        string folder = TestFiles.NewFolder();
        string input = Path.Join(folder, "in.raw"), output = Path.Join(folder, "out.raw");
        // A period of 100 samples at 44,100 Hz makes a tone of 441 Hz, with a peak of 0.5. Sixty
        // seconds outlast all the attempts below, which record for 2 + 3 + ... + 10 = 54 seconds
        // at most.
        float[] tone = [.. Enumerable.Range(0, 44_100 * 60).Select(i => (float)Math.Sin(Math.Tau * i / 100) / 2)];
        File.WriteAllBytes(input, MemoryMarshal.AsBytes(tone.AsSpan()));

        // A failed stop calls done without a value, so fileId stays nil and the next round records
        // one second longer.
        var run = (Speaking("""
            local Voice = require("Voice")
            local fileId
            -- A starved device can deliver too little in the time.
            for seconds = 2, 10 do
                expect(Voice.start("ann"))
                wait_seconds(seconds)
                fileId = wait_callback(function(done) Voice.stop(done, function() done() end) end)
                if fileId then break end
            end
            wait_callback(function(done) Voice.play("ann", fileId, done) end)
            """) with
        {
            Step = null,
            Environment = new()
            {
                ["SDL_AUDIO_DRIVER"] = "disk",
                ["SDL_AUDIO_DISK_INPUT_FILE"] = input,
                ["SDL_AUDIO_DISK_OUTPUT_FILE"] = output,
            },
        }).Run();

        // Even positions are the left channel. The silence before the message is skipped, then
        // 4,800 samples (a tenth of a second) to get past its beginning, and 9,600 samples are
        // kept, a fifth of a second at 48,000 Hz.
        float[] left = [.. MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output)).ToArray()
            .Where((_, i) => i % 2 == 0).SkipWhile(sample => Math.Abs(sample) < 0.1f).Skip(4800).Take(9600)];
        // Counts the upward zero crossings, one to a cycle: 441 × 0.2 = 88.2, so 88 or 89
        // depending on where the cut falls.
        int cycles = left.Zip(left.Skip(1)).Count(pair => pair is { First: < 0, Second: >= 0 });
        Assert.True(cycles is 88 or 89, $"{cycles} cycles of 441 Hz in a fifth of a second\n{run.Output}");
        // The peak shows that the loudness survives the way through recording and playback.
        Assert.Equal(0.5, left.Max(), 0.02);
    }

    /// <summary>
    /// Before SetInitInfo a start is not confirmed, yet its stop is still answered with empty
    /// values; a stop without a recording gets no answer. Lengths are cut to whole seconds, so 2.9
    /// gives 2, and 70 seconds end at the cap of 59. A pause breaks the recording, and its one stop
    /// reports 100.
    /// </summary>
    [Fact]
    public void EveryRecordingIsAnsweredOnce() => Speaking("""
        voice:StartRecord(never)
        expect_equal(stop(true), {"", "", 0})
        voice:SetInitInfo("ann")
        voice:StopRecord(never, false)

        expect_equal(record(0.5), {"", "", 0}, "too short")
        local message = record(2.9)
        expect_equal({#message[1], message[2], message[3]}, {32, "", 2})
        expect_equal(record(70)[3], 59)

        voice:StartRecord(nil)
        voice:OnApplicationPause(true)
        voice:OnApplicationPause(false)
        expect_equal(stop(false), {"", "", 100}, "a failed stop")
        voice:StopRecord(never, false)

        -- The start handler may stop the recording, and a stop handler may begin and stop the next one.
        local answer, answers = recorder()
        voice:StartRecord(function()
            voice:StopRecord(function()
                voice:StartRecord(nil)
                voice:StopRecord(answer, false)
            end, false)
        end)
        expect_equal(#answers, 0, "answered outside the poll")
        wait_frames(5)
        expect_equal(answers, {""})
        """).Run();

    /// <summary>
    /// "../outside" names a file that does exist, one folder above the store, so the silence shows
    /// that the id cannot lead out of it. Playback is stopped once before the speaker appears and
    /// once while it is there; neither may call back, even five seconds later.
    /// </summary>
    [Fact]
    public void OnlyAMessageThatPlaysToItsEndCallsBack() => (Speaking("""
        voice:SetInitInfo("ann")
        local fileId = record(1.2)[1]
        for _, id in ipairs({"unknown", "../outside", "damaged"}) do
            voice:PlayRecordedFile(id, never)
            for _ = 1, 100 do
                expect(not speaker(), id)
                wait_frames(1)
            end
        end

        voice:PlayRecordedFile(fileId, never)
        voice:StopPlayRecord()
        wait_seconds(5)
        voice:PlayRecordedFile(fileId, never)
        wait_until(speaker)
        voice:StopPlayRecord()
        expect(not speaker())

        local began = Tembra.Time.UnscaledTime
        wait_callback(function(done) voice:PlayRecordedFile(fileId, done) end)
        expect(Tembra.Time.UnscaledTime - began >= 1.2)
        """) with
    {
        Data = new()
        {
            ["outside.wav"] = WavFile.Encode(new float[100], 1, 100),
            ["voice-store/damaged.wav"] = "RIFF",
        },
    }).Run();

    [Fact]
    public void RoomsCheckTheirProofAndTellOfMembers()
    {
        // The first entry fails for want of SetInitInfo, the second because its proof names
        // "cellar" and not "hall", and the third, begun inside the second's callback, succeeds:
        // hence false, false, true. Restart drops the login, so SetInitInfo follows it again. An
        // entry that is left at once must call nothing back.
        var run = Speaking("""
            local entered, results = recorder()
            local function enter(proofRoom, callback, members)
                voice:EnterRoom("hall", Engine.VoiceManager.GetAuthBuffer("ann", proofRoom), callback, members)
            end
            enter("hall", entered, never)
            voice:EnableMic(true)
            voice:ExitRoom()
            expect_equal({voice:IsRoomEntered(), voice:GetMicState(), voice:SetMicVolume(5)}, {false, 0, 0})

            voice:SetInitInfo("")
            voice:SetInitInfo("ann")
            voice:Restart()
            voice:SetInitInfo("ann")
            local changes = {}
            enter("cellar", function(result)
                entered(result)
                enter("hall", entered, function(_, count, ids) changes[#changes + 1] = {count, to_table(ids)} end)
            end, never)
            wait_frames(5)
            expect_equal(results, {false, false, true})
            expect_equal(changes, {{1, {"ann"}}})

            voice:EnableMic(true)
            voice:SetSpeakerVolume(30)
            expect_equal({voice:IsRoomEntered(), voice:GetMicState(), voice:GetSpeakerVolume()}, {true, 1, 30})
            voice:ExitRoom()
            enter("hall", never, never)
            voice:ExitRoom()
            wait_frames(5)
            expect(not voice:IsRoomEntered())
            """).Run();

        run.AssertInOrder("Voice SDK初始化失败:1 openid:", "local stand-in", "Voice SDK初始化成功", "Voice Back Code 3");
        Assert.DoesNotContain(Key, run.Output);
    }

    /// <summary>
    /// A test that adds to this by "with" replaces a whole property: giving Settings or Config
    /// there would lose the keys or the log switch set here.
    /// </summary>
    private static Scenario Speaking(string lua) => new(Prelude + lua)
    {
        FromSample = ["scripts/Voice.lua"],
        Settings = { ["keys"] = new { voiceAppId = "12", voiceAppKey = Key } },
        Config = { ["showLog"] = 1 },
        AllowedErrors = ["OnStreamingSpeechComplete:"],
    };
}
