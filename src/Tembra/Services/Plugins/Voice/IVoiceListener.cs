namespace Tembra;

/// <summary>The events of a voice service. A path comes back exactly as it was given.</summary>
[NotBound]
public interface IVoiceListener
{
    void OnRecorded(int code, string fileId, string path, string text);

    void OnUploaded(int code, string path, string fileId);

    void OnDownloaded(int code, string path, string fileId);

    void OnPlayed(int code, string path);

    void OnRecognized(int code, string fileId, string text);

    void OnRoomEntered(int code, string message);

    void OnRoomLeft();

    void OnRoomDisconnected();

    void OnMembersChanged(int eventId, int count, string[]? userIds);

    void OnRoomTypeChanged(int roomType);

    void OnCommonEvent(int type, int first, int second);

    void OnGeneralEvent(int type, int subType, string data);
}
