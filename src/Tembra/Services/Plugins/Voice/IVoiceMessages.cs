namespace Tembra;

/// <summary>Push-to-talk messages. A call that begins some work and succeeds is followed by an event.</summary>
[NotBound]
public interface IVoiceMessages
{
    void Authorize(byte[] authBuffer);

    void SetLongestMessage(int milliseconds);

    /// <summary>Once stopped, the recording is uploaded and recognised without being asked.</summary>
    int StartRecording(string path, string speechLanguage, string translationLanguage);

    int StopRecording();

    void CancelRecording();

    int Upload(string path);

    int Download(string fileId, string path);

    int Play(string path);

    void StopPlaying();

    int DurationInMilliseconds(string path);

    int SpeechToText(string fileId, string speechLanguage, string translationLanguage);
}
