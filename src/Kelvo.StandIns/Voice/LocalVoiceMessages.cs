/*
 * Keeps at most one recording and one playback going, and moves message files between the caller's
 * paths and the store. An upload, a download, a stopped recording and a playback report their
 * outcome through posted events, while the returned code tells only whether the call was accepted.
 * Starting a recording, uploading, downloading and recognition need a successful Authorize first.
 * Step must run regularly, since it drains the microphone during a recording and notices that a
 * playback has ended.
 */
namespace Kelvo.StandIns;

/// <summary>Records, stores and plays messages as WAV, whatever their extension. It recognises no speech.</summary>
/// <param name="store">Where uploads go.</param>
/// <param name="post">Queues an event for the next poll.</param>
/// <param name="accepts">Checks an auth buffer.</param>
internal sealed class LocalVoiceMessages(
    VoiceStore store, Action<Action<IVoiceListener>> post, Predicate<byte[]> accepts) : IVoiceMessages
{
    /// <summary>
    /// At 16,000 samples a second, 15,999 samples are too short and 16,000 are enough.
    /// </summary>
    private const double ShortestSeconds = 1;

    private int longestMilliseconds = 60_000;
    private bool isAuthorized;
    private VoiceRecording? recording;
    private VoicePlayback? playback;

    public void Authorize(byte[] authBuffer) => isAuthorized = accepts(authBuffer);

    /// <summary>
    /// Taken up by the next recording, as a running one got its limit when it was constructed. A
    /// negative value becomes 0, which leaves no room for samples, so such a recording ends as too
    /// short.
    /// </summary>
    public void SetLongestMessage(int milliseconds) => longestMilliseconds = Math.Max(0, milliseconds);

    public int StartRecording(string path, string speechLanguage, string translationLanguage) => IfAuthorized(() =>
    {
        // A second start discards the running recording and posts nothing for it.
        CancelRecording();
        recording = new VoiceRecording(path, longestMilliseconds);
    });

    public int StopRecording()
    {
        if (recording is not { } spoken)
            return LocalVoiceCodes.WrongState;
        // Fetches what has arrived since the last Step, before CancelRecording closes the
        // microphone. The samples outlive that, so they can still be encoded below.
        spoken.Listen();
        CancelRecording();

        string fileId = "";
        // A message that is too short is neither written nor stored. Otherwise the id stays empty
        // unless both writes succeed.
        int code = spoken.Seconds < ShortestSeconds ? VoiceCodes.RecordingTooShort : TryFiles(() =>
        {
            byte[] message = spoken.ToFile();
            File.WriteAllBytes(spoken.Path, message);
            fileId = store.Add(message);
        });
        post(listener => listener.OnRecorded(code, fileId, spoken.Path, ""));
        return VoiceCodes.Success;
    }

    public void CancelRecording()
    {
        recording?.Dispose();
        recording = null;
    }

    public int Upload(string path) => IfAuthorized(() =>
    {
        string fileId = "";
        // A missing file reaches the listener as BadFile, while the call itself still returns
        // Success.
        int code = TryFiles(() => fileId = store.Add(File.ReadAllBytes(path)));
        post(listener => listener.OnUploaded(code, path, fileId));
    });

    public int Download(string fileId, string path)
    {
        // An unusable id is refused before the authorization is checked. A usable id with no
        // stored file fails in the copy, and the event reports it.
        if (store.PathOf(fileId) is not { } stored)
            return LocalVoiceCodes.BadArgument;
        return IfAuthorized(() =>
        {
            int code = TryFiles(() => File.Copy(stored, path, overwrite: true));
            post(listener => listener.OnDownloaded(code, path, fileId));
        });
    }

    public int Play(string path)
    {
        // Checked before StopPlaying, so a missing file leaves the current message playing. A
        // message that is replaced gets no OnPlayed.
        if (!File.Exists(path))
            return LocalVoiceCodes.BadFile;
        StopPlaying();
        playback = new VoicePlayback(path);
        return VoiceCodes.Success;
    }

    public void StopPlaying()
    {
        playback?.Dispose();
        playback = null;
    }

    public int DurationInMilliseconds(string path)
    {
        // Stays 0 if TryFiles catches a failure. Fractions are cut: 1.2345 seconds gives 1234.
        double seconds = 0;
        TryFiles(() => seconds = WavFile.LengthInSeconds(File.ReadAllBytes(path)));
        return (int)(seconds * 1000);
    }

    public int SpeechToText(string fileId, string speechLanguage, string translationLanguage) =>
        IfAuthorized(() => post(listener => listener.OnRecognized(LocalVoiceCodes.NoRecognition, fileId, "")));

    public void Step()
    {
        recording?.Listen();
        // Null both without a playback and while one goes on.
        if (playback?.Step() is { } outcome)
            EndPlayback(outcome);
    }

    /// <summary>The application gives up the microphone and the speaker, as for a phone call.</summary>
    public void Interrupt()
    {
        CancelRecording();
        EndPlayback(LocalVoiceCodes.Interrupted);
    }

    public void Close()
    {
        // Nothing is posted here, whereas Interrupt reports the playback that it ends.
        CancelRecording();
        StopPlaying();
        isAuthorized = false;
    }

    private static int TryFiles(Action work)
    {
        // Only the failures named in the filter become BadFile; other exceptions go on to the
        // caller.
        try
        {
            work();
            return VoiceCodes.Success;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The voice stand-in cannot use a file: {failure.Message}");
            return LocalVoiceCodes.BadFile;
        }
    }

    private int IfAuthorized(Action begin)
    {
        if (!isAuthorized)
            return LocalVoiceCodes.NotAuthorized;
        begin();
        return VoiceCodes.Success;
    }

    private void EndPlayback(int code)
    {
        // The path is copied out first, because StopPlaying clears the field and the event runs
        // later. With nothing playing, nothing is posted.
        if (playback is not { Path: var path })
            return;
        StopPlaying();
        post(listener => listener.OnPlayed(code, path));
    }
}
