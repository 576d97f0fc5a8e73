namespace Tembra;

/// <summary>The microphone and the speaker of a voice room. A state is 1 for on and 0 for off.</summary>
[NotBound]
public interface IRoomAudio
{
    int MicrophoneState { get; }

    int MicrophoneLevel { get; }

    int MicrophoneVolume { get; }

    int SpeakerState { get; }

    int SpeakerVolume { get; }

    void EnableMicrophone(bool enabled);

    int SetMicrophoneVolume(int volume);

    void EnableSpeaker(bool enabled);

    int SetSpeakerVolume(int volume);

    /// <summary>Puts a user on the list of those who are not heard, or takes them off it.</summary>
    void SetMuted(string userId, bool muted);
}
