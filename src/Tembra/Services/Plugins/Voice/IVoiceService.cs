namespace Tembra;

/// <summary>A voice chat service, used on the main thread. Its calls answer with <see cref="VoiceCodes"/>.</summary>
[NotBound]
public interface IVoiceService
{
    /// <summary>Told of events from inside <see cref="Poll"/>, and at no other time.</summary>
    IVoiceListener? Listener { get; set; }

    IRoomAudio RoomAudio { get; }

    IVoiceMessages Messages { get; }

    bool IsRoomEntered { get; }

    /// <summary>The proof that a user may enter a room or, without a room, may send messages.</summary>
    byte[] CreateAuthBuffer(int applicationId, string? roomId, string userId, string key);

    int Start(string applicationId, string userId);

    void Stop();

    void Poll();

    void Pause();

    void Resume();

    /// <summary>If the call succeeds, the outcome follows as an event.</summary>
    int EnterRoom(string roomId, int roomType, byte[]? authBuffer);

    void ExitRoom();
}
