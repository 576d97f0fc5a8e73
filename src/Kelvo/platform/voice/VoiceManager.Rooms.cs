namespace Engine;

// Live rooms. Before the first SetInitInfo these calls do nothing, and answer false or 0.
public partial class VoiceManager
{
    private const int FluencyRoom = 1;

    private Action<bool>? enterRoomFuc;
    private Action<int, int, string[]?>? roomMemberStateFuc;

    private IRoomAudio? RoomAudio => mVoiceContext?.RoomAudio;

    /// <param name="strRoomId">The room's name.</param>
    /// <param name="authBuffer">From <see cref="GetAuthBuffer"/>, for this user and room.</param>
    /// <param name="enterCallback">Told once whether the room was entered.</param>
    /// <param name="menberStateCallback">Told of each change of members: its kind, their number and their ids.</param>
    public void EnterRoom(
        string strRoomId, byte[]? authBuffer, Action<bool>? enterCallback,
        Action<int, int, string[]?>? menberStateCallback)
    {
        if (mVoiceContext is not null && Succeeded(mVoiceContext.EnterRoom(strRoomId, FluencyRoom, authBuffer)))
            (enterRoomFuc, roomMemberStateFuc) = (enterCallback, menberStateCallback);
        else
            enterCallback?.Invoke(false);
    }

    public void ExitRoom()
    {
        (enterRoomFuc, roomMemberStateFuc) = (null, null);
        mVoiceContext?.ExitRoom();
    }

    public bool IsRoomEntered() => mVoiceContext?.IsRoomEntered ?? false;

    public void AddAudioBlackList(string openId) => RoomAudio?.SetMuted(openId, true);

    public void RemoveAudioBlackList(string openId) => RoomAudio?.SetMuted(openId, false);

    public void EnableMic(bool isEnabled) => RoomAudio?.EnableMicrophone(isEnabled);

    public int GetMicState() => RoomAudio?.MicrophoneState ?? 0;

    public int GetMicLevel() => RoomAudio?.MicrophoneLevel ?? 0;

    /// <summary>Gives the service's code, 0 for success.</summary>
    public int SetMicVolume(int volume) => RoomAudio?.SetMicrophoneVolume(volume) ?? 0;

    public int GetMicVolume() => RoomAudio?.MicrophoneVolume ?? 0;

    public void EnableSpeaker(bool isEnabled) => RoomAudio?.EnableSpeaker(isEnabled);

    public int GetSpeakerState() => RoomAudio?.SpeakerState ?? 0;

    public void SetSpeakerVolume(int volume) => RoomAudio?.SetSpeakerVolume(volume);

    public int GetSpeakerVolume() => RoomAudio?.SpeakerVolume ?? 0;
}
