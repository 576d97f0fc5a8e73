/*
 * Checks what a session delivers, sends and raises while its connection opens, breaks, is replaced
 * or is abandoned. Received bytes are collected apart from the pump; Pump or an abandon then turns
 * them into callbacks, whose order heard keeps. There, event 1 is a connection made, event 2 a
 * close and event 3 a failed connect. Where a test needs bytes to have reached the client before
 * anything is delivered, it first calls WaitForClose or SendUntilReadingPauses.
 */
using System.Net.Sockets;
using Kelvo.SampleServer;
using Torvane.Engine.RMI;
using Torvane.Framework.Util;
using static Kelvo.Tests.Net.Wire;

namespace Kelvo.Tests.Net;

/// <summary>Connections as they open, fail and close.</summary>
public class ConnectionTests : SessionTest
{
    [Fact]
    public void WholeFramesComeBeforeTheCloseAndNothingElseOutlivesIt()
    {
        var first = Connect();
        // Without a pump the call stays queued when its connection closes. It must not go out on
        // the next one, which is why the second server has to read nothing.
        Call("unsent");
        // The last push is cut off after seven bytes, so it must neither be delivered nor be
        // joined to the bytes of the next connection.
        first.Send([.. Push(1), .. Push(2), .. Push(3)[..7]]);
        first.Close();
        WaitForClose();

        // The next connection is up, and has spoken, before the pump has heard of the close.
        communicator.connect();
        var second = Accept();
        second.Send(Push(4));
        PumpUntil("push 4");
        session.abandon();

        Assert.Equal(["push 1", "push 2", "event 2", "event 1", "push 4"], heard);
        Assert.Empty(second.ReadToEnd());
    }

    [Fact]
    public void EncryptionStaysOnForTheNextConnection()
    {
        communicator.SetIsEncry(true);
        Connect().Close();
        PumpUntil("event 2");
        var server = Connect();
        Call("a");
        Pump();
        // An encrypted frame has a padding count after its size: 15 bytes and 1 of padding make
        // two blocks of eight.
        server.Expect("10 0F000000 01");
    }

    /// <summary>
    /// The first two rows break the framing: a size of 524289, one above the largest, and a packet
    /// of 5 in a group of 2. The next two hold an unknown packet kind 5 and an unknown return
    /// status 6. The last ends inside the message id, so the reader runs out of bytes and there is
    /// no code to compare.
    /// </summary>
    [Theory]
    [InlineData("10 01000800", 10002)]
    [InlineData("10 02000000 05AA", 10002)]
    [InlineData("10 03000000 02 00 05", 10008)]
    [InlineData("10 08000000 07 00 01 01000000 06", 10008)]
    [InlineData("10 04000000 03 00 01 01", null)]
    public void AFrameThatCannotBeParsedRaisesOnceAndCloses(string frame, int? code)
    {
        var server = Connect();
        server.Send([.. Push(1), .. Hex(frame), .. Push(2)]);

        // The error leaves the pump before the close event is delivered. The pumps below then
        // bring event 2, raise nothing more and never deliver the second push.
        var error = Record.Exception(() => PumpUntil("event 2"));
        Assert.IsType(code is null ? typeof(EndOfStreamException) : typeof(CException), error);
        Assert.Equal(code, (error as CException)?.code());
        Pump();
        Pump();
        Assert.Equal(["push 1", "event 2"], heard);
        Assert.Empty(server.ReadToEnd());
    }

    [Theory]
    [InlineData("10 03000000 02 00 09", "ExceptionCodeSerialize (10008)")]
    [InlineData("10 05000000 04 00 01 0700", "Unable to read beyond the end of the stream.")]
    public void AbandonBeforeThePumpLogsABadLastFrameInsteadOfRaisingIt(string frame, string cause)
    {
        var server = Connect();
        server.Send([.. Push(1), .. Hex(frame), .. Push(2)]);
        server.Close();
        WaitForClose();

        // As the scripts' abandon does it.
        session.abandon();
        session.processSessionEvent();
        Assert.Equal(["push 1", "event 2"], heard);
        Assert.Contains($"cannot parse what {communicator.getServerURL()} sent: {cause}", logged);
    }

    [Fact]
    public void NonsenseEndsInACloseAndCostsLittleMemory()
    {
        // A fixed seed makes each run damage the same bytes.
        var random = new Random(7);
        byte[] sound = [.. Push(300), .. Return(1, 5), .. Frames.Of(PacketWriter.Error(2, 30001, "no").ToArray())];
        for (int round = 0; round < 150; round++)
        {
            byte[] bytes = [.. sound];
            // Every fifth round is noise throughout; the others keep sound frames with one to
            // three bytes changed.
            if (round % 5 == 0)
                random.NextBytes(bytes);
            // A third of the changes write 255, the byte that announces a four-byte size, so that
            // huge sizes turn up often.
            for (int changes = random.Next(1, 4); changes > 0; changes--)
                bytes[random.Next(bytes.Length)] = random.Next(3) == 0 ? (byte)255 : (byte)random.Next(256);

            var server = Connect();
            server.Send(bytes);
            server.Close();
            WaitForClose();

            // Counts what the pumping thread allocates, so a damaged size that led to a buffer of
            // that size would break the limit of 4 MiB.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int errors = 0;
            Until(() =>
            {
                errors += Record.Exception(Pump) is null ? 0 : 1;
                return heard.Contains("event 2");
            });
            Assert.InRange(errors, 0, 1);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
        }
    }

    [Fact]
    public void AReturnCollectedBeforeAnAbandonIsDeliveredBeforeTheClose()
    {
        var server = Connect();
        Call("a");
        Pump();
        // Once reading has paused, the return is known to be on the client's side, though no pump
        // has delivered it.
        SendUntilReadingPauses(server, Return(1, 5));

        session.abandon();
        session.processSessionEvent();
        Assert.Equal(["a = 5", "event 2"], heard);
    }

    [Fact]
    public void AReturnCollectedBeforeAnAbandonInsideACallbackIsLeftOverForLater()
    {
        var server = Connect();
        Call("a");
        Pump();
        // The abandon runs while push 1 is still being delivered, so the return cannot be
        // delivered inside it. It is kept as a leftover and comes after event 2, unlike in an
        // abandon outside a callback.
        inCallback = callback =>
        {
            if (callback != "push 1")
                return;
            SendUntilReadingPauses(server, Return(1, 5));
            session.abandon();
            session.processSessionEvent();
        };
        server.Send(Push(1));
        PumpUntil("event 2");

        // As the scripts' pumps go on with an abandoned session.
        Assert.True(communicator.Connection.HasLeftovers);
        communicator.Connection.HandleLeftovers();
        Assert.Equal(["push 1", "event 2", "a = 5"], heard);
        Assert.False(communicator.Connection.HasLeftovers);
    }

    [Fact]
    public void APumpInsideACallbackFlushesButDeliversNothingOutOfTurn()
    {
        var server = Connect();
        inCallback = callback =>
        {
            if (callback != "push 1")
                return;
            Call("a", 5);
            // The inner pump does send: the server gets the call while the callback is still
            // running.
            Pump();
            server.Expect("10 0E000000 0D 00 00 01000000 01 2C01 05000000");
            server.Close();
            WaitForClose();
            // By now push 2 and the close are both waiting, yet this pump must leave them to the
            // outer one, so "pumped" is noted before either.
            Pump();
            heard.Add("pumped");
        };
        server.Send([.. Push(1), .. Push(2)]);
        PumpUntil("event 2");
        Assert.Equal(["push 1", "pumped", "push 2", "event 2"], heard);
    }

    [Fact]
    public void AFailingHandlerDoesNotLoseTheEventsBehindIt()
    {
        // The assertion throws on event 1. The same pump must still deliver event 2 before the
        // exception reaches its caller.
        inCallback = callback => Assert.NotEqual("event 1", callback);
        session.addSessionEvent(ESessionEventType.ESessionEventConnect);
        session.addSessionEvent(ESessionEventType.ESessionEventClose);
        Assert.ThrowsAny<Exception>(Pump);
        Assert.Equal(["event 1", "event 2"], heard);
    }

    [Fact]
    public void ConnectingAgainReplacesTheSocketWithoutACloseEvent()
    {
        var old = Connect();
        var server = Connect();
        // The read ends because the client has closed its old socket. What the server still sends
        // there must never be heard.
        Assert.Empty(old.ReadToEnd());
        old.Send(Push(1));
        old.Close();

        server.Send(Push(2));
        PumpUntil("push 2");
        Assert.Equal(["push 2"], heard);
        Assert.True(communicator.isConnected());
    }

    /// <summary>
    /// A failed connect raises event 3 but does not clear the connecting state.
    /// </summary>
    [Fact]
    public void ARefusedConnectLeavesTheCommunicatorConnecting()
    {
        using var deaf = DeafPort();
        communicator.setServerURL(deaf.LocalEndPoint!.ToString()!);
        communicator.connect();
        PumpUntil("event 3");
        Assert.True(communicator.isConnecting());
    }

    [Fact]
    public void AbandonCallsOffAConnectWithoutAnEvent()
    {
        // A listener whose backlog is full leaves further connects unanswered.
        using var busy = DeafPort();
        busy.Listen(0);
        // Takes up the backlog, so the connect below stays open until abandon calls it off.
        using var filler = new TcpClient();
        filler.Connect((System.Net.IPEndPoint)busy.LocalEndPoint!);
        communicator.setServerURL(busy.LocalEndPoint!.ToString()!);
        communicator.connect();
        session.abandon();
        Assert.False(communicator.isConnecting());

        communicator.setServerURL(listener.LocalEndpoint.ToString()!);
        communicator.connect();
        Accept().Send(Push(1));
        PumpUntil("push 1");
        // Neither event 2 nor event 3 appears, so the abandoned connect has left nothing behind in
        // the queue.
        Assert.Equal(["event 1", "push 1"], heard);
    }

    [Fact]
    public void WritingToAPeerThatHasResetClosesOnce()
    {
        var server = Connect();
        for (int i = 0; i < 40; i++)
            Call("unread", padding: 500_000);
        // A timeout of zero drops the connection at once with up to 20 million bytes unread. The
        // failing write and the failing read may raise just one close between them.
        server.Close(0);
        PumpUntil("event 2");
        Pump();
        Assert.Equal(["event 2"], heard);
    }

    [Fact]
    public void PastTheUnsentLimitNewCallsFailAtOnceAndNothingQueuedIsLost()
    {
        // Set to 2 MiB to be reached soon. The socket's own buffers take bytes as well, so the
        // number of accepted calls is counted, not fixed.
        communicator.Connection.UnsentLimit = 2 << 20;
        var server = Connect();
        int accepted = 0;
        while (heard.Count == 0)
        {
            Call($"{accepted}", accepted, padding: 100_000);
            Pump();
            // The refused call is not counted, so accepted ends as both its name and the number of
            // calls before it, which carry 0 to accepted - 1.
            accepted += heard.Count == 0 ? 1 : 0;
            Assert.InRange(accepted, 0, 1000);
        }
        Call("again", padding: 100_000);
        Assert.Equal([$"{accepted} 20006 CConnectionWriteException", "again 20006 CConnectionWriteException"], heard);
        string refusal = $"sendData refused: {communicator.getServerURL()} has yet to take";
        // Two calls were refused, but the log may hold one line about it.
        Assert.Single(logged, line => line.StartsWith(refusal, StringComparison.Ordinal));

        // The server reads at last, and finds every call that was not refused, in order.
        var stream = new NetworkStream(server);
        // The counter moves with each packet, not each frame, as several calls may share a frame.
        for (int received = 0; received < accepted;)
        {
            foreach (byte[] packet in Frames.ReadAsync(stream).Result!)
                Assert.Equal(received++, new CallReader(packet).Int());
        }
        // With the backlog read, the connection must take calls again.
        Call("after", -1);
        Pump();
        Assert.Equal(-1, new CallReader(Frames.ReadAsync(stream).Result![0]).Int());
    }

    [Fact]
    public void ReadingPausesWhileNobodyPumpsAndLosesNothing()
    {
        var server = Connect();
        byte[] frame = Frames.Of([[.. PacketWriter.Push(Command).Int(1).ToArray(), .. new byte[500_000]]]);
        int sent = 0;
        server.Blocking = false;
        // When the socket takes nothing for 300 ms, the client has stopped reading. The remainder
        // picks up inside a frame that was only partly sent, so the stream stays well formed.
        while (server.Poll(TimeSpan.FromMilliseconds(300), SelectMode.SelectWrite))
        {
            sent += server.Send(frame.AsSpan(sent % frame.Length));
            Assert.InRange(sent, 0, 5 * TcpLink.ReceiveCap);
        }
        server.Close();

        PumpUntil("event 2");
        // The division drops a frame that was cut off: with three and a half frames sent, three
        // pushes come first and event 2 has index 3.
        Assert.Equal(sent / frame.Length, heard.IndexOf("event 2"));
    }

    /// <summary>
    /// Sends the frames, then so much more that the client stops reading: the frames have then surely been collected.
    /// </summary>
    private void SendUntilReadingPauses(Socket server, byte[] frames)
    {
        // No handler notes command 4242, so the filler leaves no trace in heard.
        byte[] filler = Frames.Of([[.. PacketWriter.Push(command: 4242).ToArray(), .. new byte[500_000]]]);
        server.Send(frames);
        server.Blocking = false;
        int sent = 0;
        // A full socket alone does not tell: the client's reader may only be waiting for a core.
        Until(() =>
        {
            if (server.Poll(TimeSpan.FromMilliseconds(10), SelectMode.SelectWrite))
                sent += server.Send(filler.AsSpan(sent % filler.Length));
            return communicator.Connection.IsReadingPaused;
        });
        server.Blocking = true;
    }
}
