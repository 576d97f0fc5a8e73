namespace Engine;

// Push-to-talk messages.
public partial class VoiceManager
{
    private const string language = "cmn-Hans-CN";

    // With an empty file id, the stop handler's third value is one of these in place of a duration.
    private const int NothingRecorded = 0, RecordingFailed = 100;

    private readonly HashSet<string> downloadsToPlay = [];
    private long uid;
    private Action<string, string, int>? stopRecordFuc;
    private Action? playRecordFinishFuc;

    private IVoiceMessages Messages => mVoiceContext!.Messages;

    /// <summary>The handler is told at once whether the recording has begun.</summary>
    public void StartRecord(Action<bool>? startRecordHandler)
    {
        if (!IsVoiceInit())
            return;
        bool began = Succeeded(Messages.StartRecording(PathUtil.GetVoiceSilkPath(GetUID()), language, language));
        voiceStatus = began ? VoiceStatus.BeginRec : VoiceStatus.Ready;
        startRecordHandler?.Invoke(began);
    }

    /// <summary>
    /// The handler gets the message's file id, its recognised text and its whole seconds. A message that was cancelled
    /// or too short gives ("", "", 0), and a failure ("", "", 100).
    /// </summary>
    public void StopRecord(Action<string, string, int>? stopRecordHandler, bool cancel)
    {
        if (cancel)
        {
            CancelRecord();
            stopRecordHandler?.Invoke("", "", NothingRecorded);
        }
        else if (voiceStatus == VoiceStatus.BeginRec)
        {
            voiceStatus = VoiceStatus.EndRec;
            stopRecordFuc = stopRecordHandler;
            if (!Succeeded(Messages.StopRecording()))
                Take(ref stopRecordFuc)?.Invoke("", "", RecordingFailed);
        }
    }

    /// <summary>Downloads a message and plays it. The handler is called only if it is played to its end.</summary>
    public void PlayRecordedFile(string fileId, Action? playRecordFinishHandler)
    {
        if (!IsVoiceInit())
            return;
        (playRecordFinishFuc, voiceStatus) = (playRecordFinishHandler, VoiceStatus.PlayRec);
        string path = PathUtil.GetVoiceSilkPath(GetUID());
        if (Succeeded(Messages.Download(fileId, path)))
            downloadsToPlay.Add(path);
        else
            (playRecordFinishFuc, voiceStatus) = (null, VoiceStatus.Ready);
    }

    /// <summary>A message that is still being downloaded is not played either.</summary>
    public void StopPlayRecord()
    {
        if (!IsVoiceInit())
            return;
        voiceStatus = VoiceStatus.Ready;
        downloadsToPlay.Clear();
        Messages.StopPlaying();
    }

    internal long GetUID() => ++uid;

    internal void CancelRecord()
    {
        if (voiceStatus != VoiceStatus.BeginRec)
            return;
        voiceStatus = VoiceStatus.Ready;
        Messages.CancelRecording();
    }

    internal void UploadRecordedFile(string filePath)
    {
        if (voiceStatus == VoiceStatus.EndRec)
            Proceeds(Messages.Upload(filePath));
    }

    internal void SpeechToText(string fileId)
    {
        if (IsVoiceInit())
            Proceeds(Messages.SpeechToText(fileId, language, language));
    }

    /// <summary>In milliseconds.</summary>
    internal int GetVoiceFileDuration(string filePath) => IsVoiceInit() ? Messages.DurationInMilliseconds(filePath) : 0;

    /// <summary>Whether a step succeeded. If not, the manager is ready for something else.</summary>
    private bool Proceeds(int code)
    {
        if (Succeeded(code))
            return true;
        voiceStatus = VoiceStatus.Ready;
        return false;
    }
}
