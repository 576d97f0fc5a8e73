namespace Kelvo.StandIns;

/// <summary>A room's switches, and the real level of its microphone. There is nobody to hear or to mute.</summary>
internal sealed class LocalRoomAudio : IRoomAudio
{
    private const int SampleRate = 16_000;
    private const int UnchangedVolume = 100, HighestVolume = 200, HighestLevel = 100;

    private Microphone? microphone;

    public int MicrophoneState { get; private set; }

    public int MicrophoneLevel { get; private set; }

    public int MicrophoneVolume { get; private set; } = UnchangedVolume;

    public int SpeakerState { get; private set; }

    public int SpeakerVolume { get; private set; } = UnchangedVolume;

    public void EnableMicrophone(bool enabled) => MicrophoneState = enabled ? 1 : 0;

    public void EnableSpeaker(bool enabled) => SpeakerState = enabled ? 1 : 0;

    public int SetMicrophoneVolume(int volume)
    {
        if (volume is < 0 or > HighestVolume)
            return LocalVoiceCodes.BadArgument;
        MicrophoneVolume = volume;
        return VoiceCodes.Success;
    }

    public int SetSpeakerVolume(int volume)
    {
        if (volume is < 0 or > HighestVolume)
            return LocalVoiceCodes.BadArgument;
        SpeakerVolume = volume;
        return VoiceCodes.Success;
    }

    public void SetMuted(string userId, bool muted)
    {
    }

    /// <summary>The device is held only while it is switched on in a room that is live.</summary>
    public void Step(bool isLive)
    {
        if (isLive && MicrophoneState == 1)
        {
            MeasureLevel(microphone ??= new Microphone(SampleRate));
            return;
        }
        microphone?.Dispose();
        (microphone, MicrophoneLevel) = (null, 0);
    }

    public void Reset()
    {
        (MicrophoneState, SpeakerState, MicrophoneVolume, SpeakerVolume) = (0, 0, UnchangedVolume, UnchangedVolume);
        Step(isLive: false);
    }

    private void MeasureLevel(Microphone open)
    {
        Span<float> block = stackalloc float[1024];
        float peak = 0;
        // A frame in which the device delivers nothing keeps the last level.
        while (open.Read(block) is > 0 and int count)
        {
            foreach (float sample in block[..count])
                peak = Math.Max(peak, Math.Abs(sample));
            MicrophoneLevel = Math.Min(HighestLevel, (int)(peak * MicrophoneVolume));
        }
    }
}
