/*
 * Turns the voice service's events into answers for the handlers that VoiceManager stored when a
 * request began. StopRecord and PlayRecordedFile leave a handler, and for playback a path, in the
 * manager's fields, and the matching event here picks it up. Failures checked through Proceeds
 * also put voiceStatus back to Ready.
 */
namespace Engine;

public partial class VoiceManager
{
    /// <summary>Takes the service's events, out of the scripts' reach.</summary>
    private sealed class Listener(VoiceManager voice) : IVoiceListener
    {
        public void OnRecorded(int code, string fileId, string path, string text)
        {
            // Success leaves the status at EndRec, which UploadRecordedFile requires.
            bool succeeded = voice.Proceeds(code);
            Log.Error($"OnStreamingSpeechComplete:{succeeded}");
            var answer = Take(ref voice.stopRecordFuc);
            // Whole-number division drops the fraction: 3900 ms gives 3, and 900 ms gives 0, which
            // only the file id tells apart from NothingRecorded.
            if (succeeded)
                answer?.Invoke(fileId, text, voice.GetVoiceFileDuration(path) / 1000);
            else
                answer?.Invoke("", "", code == VoiceCodes.RecordingTooShort ? NothingRecorded : RecordingFailed);
        }

        public void OnUploaded(int code, string path, string fileId) { }

        public void OnDownloaded(int code, string path, string fileId)
        {
            // Removed before the code is tested, so a failed download leaves no entry behind.
            // After StopPlayRecord has cleared the set this is false, and a late download stays
            // silent.
            bool isStillWanted = voice.downloadsToPlay.Remove(path);
            if (voice.Proceeds(code) && isStillWanted)
                voice.Proceeds(voice.Messages.Play(path));
        }

        public void OnPlayed(int code, string path)
        {
            // Set before the handler runs, so the handler already sees a ready manager.
            voice.voiceStatus = VoiceStatus.Ready;
            if (Succeeded(code))
                voice.playRecordFinishFuc?.Invoke();
        }

        public void OnRecognized(int code, string fileId, string text) { }

        public void OnRoomEntered(int code, string message)
        {
            Logger.Log($"进入房间回调 OnEnterRoomCompleteEvent 错误码:{code} 错误信息:{message}");
            Take(ref voice.enterRoomFuc)?.Invoke(Succeeded(code));
        }

        public void OnRoomLeft() => Logger.Log("OnExitRoomCompleteEvent");

        public void OnRoomDisconnected() => Logger.Log("OnRoomDisconnectEvent");

        public void OnMembersChanged(int eventId, int count, string[]? userIds)
        {
            Logger.Log($"OnEndpointsUpdateInfoEvent eventID:{eventId} count:{count} openIdList:{userIds?.Length ?? 0}");
            voice.roomMemberStateFuc?.Invoke(eventId, count, userIds);
        }

        public void OnRoomTypeChanged(int roomType) =>
            Logger.Log($"当房间类型回调 OnRoomTypeChangedEvent roomtype:{roomType}");

        public void OnCommonEvent(int type, int first, int second) =>
            Logger.Log($"OnCommonEventCallback type:{type} param0:{first} param1:{second}");

        public void OnGeneralEvent(int type, int subType, string data) =>
            Logger.Log($"onEventCallBack type:{type} subType:{subType} data:{data}");
    }
}
