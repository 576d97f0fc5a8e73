/*
 * Runs one user's voice session on the local machine, between Start and Stop. Calls answer with a
 * code at once and put what the listener should hear into one queue, which the message part fills
 * too. Poll must be called regularly: it steps the microphone and the messages, then tells the
 * queued events. Each room visit is marked by an object of its own, so that the entry events of a
 * visit that has ended are dropped.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kelvo.StandIns;

/// <summary>
/// Stands in for a voice chat service. Messages are really recorded, stored and played; a room can be entered, but
/// nobody else is ever in it.
/// </summary>
public sealed class LocalVoiceService : IVoiceService
{
    private const int MemberJoined = 1;

    private readonly Queue<Action<IVoiceListener>> events = new();
    private readonly string storeFolder;
    private readonly LocalRoomAudio roomAudio = new();
    private readonly LocalVoiceMessages messages;
    private int applicationId;
    /// <summary>
    /// Not null from a successful Start until Stop, which is how the other methods know that the
    /// service runs.
    /// </summary>
    private string? user;
    private object? currentVisit;
    private bool isPaused;

    // A real service knows each application's key. This one learns it from the buffers that it is asked to sign.
    private string? knownKey;

    public LocalVoiceService(string storeFolder)
    {
        this.storeFolder = storeFolder;
        // A proof for messages is signed with a null room. A room's proof never is, since
        // EnterRoom refuses an empty id.
        messages = new LocalVoiceMessages(new VoiceStore(storeFolder), events.Enqueue, proof => Proves(proof, null));
    }

    public IVoiceListener? Listener { get; set; }

    public IRoomAudio RoomAudio => roomAudio;

    public IVoiceMessages Messages => messages;

    public bool IsRoomEntered { get; private set; }

    /// <summary>
    /// Also remembers the key, and the last one given is what Proves signs with. Until this has
    /// been called, authorization and room entry fail.
    /// </summary>
    public byte[] CreateAuthBuffer(int applicationId, string? roomId, string userId, string key) =>
        Sign(applicationId, roomId, userId, knownKey = key);

    public int Start(string applicationId, string userId)
    {
        if (user is not null)
            return LocalVoiceCodes.WrongState;
        // A failed parse sets the field to 0, but user stays null, so the service still counts as
        // not started.
        if (!int.TryParse(applicationId, out this.applicationId) || string.IsNullOrEmpty(userId))
            return LocalVoiceCodes.BadArgument;
        user = userId;
        Log.Info($"The voice service is a local stand-in: messages are kept in {storeFolder}");
        return VoiceCodes.Success;
    }

    public void Stop()
    {
        ExitRoom();
        messages.Close();
        roomAudio.Reset();
        // Comes after the calls above, so that the OnRoomLeft which ExitRoom queues is dropped
        // too.
        events.Clear();
        (user, isPaused) = (null, false);
    }

    /// <summary>
    /// The steps come before the count, so a playback that ends in this step is told in the same
    /// poll. A listener that calls Stop empties the queue, which ends the loop.
    /// </summary>
    public void Poll()
    {
        roomAudio.Step(isLive: IsRoomEntered && !isPaused);
        messages.Step();
        // What a listener sets off is told in the next poll.
        for (int due = events.Count; due > 0 && events.TryDequeue(out var tell); due--)
        {
            if (Listener is { } listener)
                Guard.Run(listener, tell);
        }
    }

    public void Pause()
    {
        isPaused = true;
        // Releases the microphone now rather than at the next Poll.
        roomAudio.Step(isLive: false);
        messages.Interrupt();
    }

    public void Resume() => isPaused = false;

    public int EnterRoom(string roomId, int roomType, byte[]? authBuffer)
    {
        // The visit is set before the listener hears of it, so a second call before the next Poll
        // is refused too.
        if (user is not { } member || currentVisit is not null)
            return LocalVoiceCodes.WrongState;
        if (string.IsNullOrEmpty(roomId) || authBuffer is null)
            return LocalVoiceCodes.BadArgument;

        // A wrong proof is an outcome for the listener, not a refused call, and no visit begins.
        if (!Proves(authBuffer, roomId))
        {
            events.Enqueue(listener => listener.OnRoomEntered(
                LocalVoiceCodes.NotAuthorized, "The auth buffer is not for this user and room."));
            return VoiceCodes.Success;
        }

        var visit = currentVisit = new object();
        TellDuring(visit, listener =>
        {
            // Set before the listener is called, so that it reads true inside OnRoomEntered.
            IsRoomEntered = true;
            listener.OnRoomEntered(VoiceCodes.Success, "");
        });
        TellDuring(visit, listener => listener.OnMembersChanged(MemberJoined, 1, [member]));
        return VoiceCodes.Success;
    }

    public void ExitRoom()
    {
        // A visit whose entry has not been told yet can end here too; the listener then gets
        // OnRoomLeft alone.
        if (currentVisit is null)
            return;
        (currentVisit, IsRoomEntered) = (null, false);
        events.Enqueue(listener => listener.OnRoomLeft());
    }

    /// <summary>
    /// JSON keeps the fields apart: room "1" with user "23" and room "12" with user "3" sign
    /// different bytes, where plain joining would give 123 for both.
    /// </summary>
    private static byte[] Sign(int applicationId, string? roomId, string userId, string key) => HMACSHA256.HashData(
        Encoding.UTF8.GetBytes(key),
        JsonSerializer.SerializeToUtf8Bytes<object?[]>([applicationId, roomId, userId]));

    private bool Proves(byte[] authBuffer, string? roomId) => user is not null && knownKey is not null
        && CryptographicOperations.FixedTimeEquals(authBuffer, Sign(applicationId, roomId, user, knownKey));

    /// <summary>Drops the event if the room has been left by the time that it is due.</summary>
    private void TellDuring(object visit, Action<IVoiceListener> tell) => events.Enqueue(listener =>
    {
        // Compared by reference, so entering the same room again counts as another visit.
        if (visit == currentVisit)
            tell(listener);
    });
}
