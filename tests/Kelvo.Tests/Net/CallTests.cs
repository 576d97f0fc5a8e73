/*
 * Drives one client session against a server socket and compares the bytes it sends and the
 * callbacks it makes with what is expected. Call queues a request, Pump sends what is queued and
 * delivers what has come in, and heard lists results, failures, pushes and events in the order
 * they were delivered. The clock is moved by hand, so a timeout can be met to the millisecond.
 * Together the tests follow a call to its end by return, error, timeout or refusal, and look at
 * message ids, keep-alives, message heads and the answers of the serving side.
 */
using Kelvo.SampleServer;
using Torvane.Engine.BMQ;
using Torvane.Engine.RMI;
using Torvane.Framework.MQ;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;
using static Kelvo.Tests.Net.Wire;

namespace Kelvo.Tests.Net;

/// <summary>Remote calls from their sending to their one ending.</summary>
public class CallTests : SessionTest
{
    /// <summary>
    /// After the magic byte 10 comes the little-endian payload size 10, then the length 9 of the
    /// one packet, whose message id is 0.
    /// </summary>
    private const string KeepAliveFrame = "10 0A000000 09 00 00 00000000 01 0100";

    /// <summary>
    /// Each row answers call 1. After the id stands a status: 0 brings a result, 1 a timeout, 2 an
    /// error with text and code, where 0178 is the one-letter text x and 274E0000 is 0x4E27, or
    /// 20007. Statuses 3 and 5 both end as code 10000, and a result without a body reads as 0.
    /// </summary>
    [Theory]
    [InlineData("00 01 01000000 00 2A000000", "a = 42")]
    [InlineData("01 80 01 01000000 00", "a = 0")]
    [InlineData("00 01 01000000 01", "a 20003 CTimeOutException")]
    [InlineData("00 01 01000000 02 0178 274E0000", "a 20007 x")]
    [InlineData("00 01 01000000 03", "a 10000 UnkownException")]
    [InlineData("00 01 01000000 05", "a 10000 UnkownException")]
    public void AReturnEndsItsCallOnce(string packet, string outcome)
    {
        var server = Connect();
        Call("a", 5);
        Pump();
        // The payload size 0E is 14: one length byte and a packet of 13, with the id 1 in 01000000
        // and the argument 5 at the end.
        server.Expect("10 0E000000 0D 00 00 01000000 01 2C01 05000000");

        // Neither a call packet with the same id, nor a return for id 99, which was never sent,
        // nor the second copy of the return may touch the call. The push goes last, so hearing it
        // shows that everything before it was handled.
        byte[] strayCall = Hex("00 00 01000000 01 0100"), strayReturn = Hex("00 01 63000000 00");
        server.Send([.. Frames.Of(strayCall, strayReturn, Hex(packet), Hex(packet)), .. Push(1)]);
        PumpUntil("push 1");
        // A call still pending would time out here and add a second outcome.
        clock.Advance(20_000);
        Pump();
        Assert.Equal([outcome, "push 1"], heard);
    }

    /// <summary>
    /// Both calls have 10,000 ms. The second starts at 9,999, so a deadline kept from the first
    /// would have passed well before the pump at 19,998.
    /// </summary>
    [Fact]
    public void ACallTimesOutAfterItsOwnTimeAndNotAfterThatOfItsRecordsLastCall()
    {
        var server = Connect();
        Call("answered");
        clock.Advance(9_999);
        server.Send(Return(1, 1));
        PumpUntil("answered = 1");

        Call("late");
        clock.Advance(9_999);
        Pump();
        Assert.Single(heard);

        // Run out but not yet swept, it can no longer be answered.
        clock.Advance(1);
        server.Send([.. Return(2, 2), .. Push(1)]);
        Until(() =>
        {
            // Handles received data without the sweep for timeouts that Pump makes, so the return
            // meets a call whose time is up but which has not been failed yet.
            session.getConnection()!.activeHandleData();
            return heard.Contains("push 1");
        });
        Pump();
        Assert.Equal(["answered = 1", "push 1", "late 20003 CTimeOutException"], heard);
    }

    [Fact]
    public void IdsWrapPastPendingOnesAndWithNoneFreeTheCallStops()
    {
        session = new CSession { Clock = clock, LargestMessageId = 3 };
        session.bindCommunicator(communicator);
        var server = Connect();
        // The first three calls take ids 1, 2 and 3, and d fails because none is free. The return
        // frees 2, so e wraps past 1, which is still pending, and takes 2.
        Array.ForEach(["a", "b", "c", "d"], name => Call(name));
        server.Send(Return(2, 2));
        PumpUntil("b = 2");
        Call("e");
        session.abandon();

        Assert.Equal(["d 20000 CRMIUserException insert back object exception", "b = 2"], heard);
        Assert.Equal([1, 2, 3, 2], CallsIn(server.ReadToEnd()).Select(call => call.Id));
    }

    [Fact]
    public void OnlyACallTooLargeByItselfFailsAndTheOthersKeepTheirOrder()
    {
        var server = Connect();
        // The padding of call 30 alone equals the largest payload of a frame, so with its head it
        // fits in none. The other 59 calls come to about 17.7 million bytes.
        for (int i = 1; i <= 60; i++)
            Call($"call {i}", i, padding: i == 30 ? 524288 : 300_000);

        // The server has read nothing yet, so most of this is still to be written when abandon returns.
        session.abandon();
        Pump();
        Assert.Equal(["call 30 20006 CConnectionWriteException", "event 2"], heard);
        Assert.Equal(Enumerable.Range(1, 60).Except([30]), CallsIn(server.ReadToEnd()).Select(call => call.Int()));
    }

    [Fact]
    public void TheDefaultHandlerSendsWaitingCallsInOrderOrFailsThem()
    {
        string address = communicator.getServerURL();
        // Takes the place of the test's own handler, so connection events are no longer noted in
        // heard.
        communicator.setConnectionEvent(new CRMIConnectionEvent());
        using var deaf = DeafPort();
        // An address that cannot be parsed and a port that refuses must both fail the waiting call
        // with 20004.
        communicator.setServerURL("no port");
        Call("a");
        communicator.setServerURL(deaf.LocalEndPoint!.ToString()!);
        Call("b");
        PumpUntil(() => heard.Count == 2);
        Assert.Equal(["a 20004 CConnectionNotConnectException", "b 20004 CConnectionNotConnectException"], heard);

        communicator.setServerURL(address);
        // The calls c and d are made while the communicator counts as connecting, e when it no
        // longer does. All three must still leave in this order over a single connection, so no
        // second one may be pending at the end.
        communicator.setConnecting(true);
        Call("c", 1);
        Call("d", 2);
        communicator.setConnecting(false);
        Call("e", 3);
        var server = Accept();
        PumpUntil(() => server.Available > 0);
        session.abandon();
        Assert.Equal([1, 2, 3], CallsIn(server.ReadToEnd()).Select(call => call.Int()));
        Assert.False(listener.Pending());
    }

    [Fact]
    public void AFailingCallbackEndsOnlyItself()
    {
        var server = Connect();
        Array.ForEach(["a", "b", "c", "d"], name => Call(name));
        // The hook throws in every callback. What it throws at the result of a is a CException,
        // which comes back to the failure callback of a with its code and text. What the later
        // callbacks throw does not stop b or the push.
        inCallback = callback => throw (callback == "a = 1" ? new CException("bad result", 30000) : new Exception());
        server.Send([.. Return(1, 1), .. Return(2, 2), .. Push(1)]);
        PumpUntil("push 1");
        Assert.Equal(["a = 1", "a 30000 bad result", "b = 2", "push 1"], heard);

        // Two calls run out together, and here the exception does reach the caller of Pump. Each
        // of the first two pumps ends one call, and the third finds none left.
        clock.Advance(10_000);
        Assert.Throws<Exception>(Pump);
        Assert.Throws<Exception>(Pump);
        Pump();
        Assert.Equal(["c 20003 CTimeOutException", "d 20003 CTimeOutException"], heard[4..]);
    }

    [Fact]
    public void OnlyAnIdleOpenConnectionSendsKeepAlives()
    {
        var server = Connect();
        // Returns the first packet of the next frame the server gets, which shows whether a
        // keep-alive went ahead of the packet sent here.
        byte[] sentAfter(int milliseconds)
        {
            clock.Advance(milliseconds);
            session.getConnection()!.send([0xEE]);
            Pump();
            return Frames.ReadAsync(new System.Net.Sockets.NetworkStream(server)).Result![0];
        }

        clock.Advance(10_000);
        Pump();
        server.Expect(KeepAliveFrame);
        Assert.All([5_000, 5_000, 10_000], pause => Assert.Equal([0xEE], sentAfter(pause)));
        // The slice takes off the magic byte, the four size bytes and the packet length, which
        // leaves the bare packet.
        Assert.Equal(Hex(KeepAliveFrame)[6..], sentAfter(20_000));

        server.Close();
        PumpUntil("event 2");
        // On a closed connection a keep-alive must not set off a new connect.
        session.getKeepActivePrx().keepActive_async(null, 0);
        Assert.False(communicator.isConnecting() || communicator.isConnected());
    }

    [Fact]
    public void AMessageHeadHasItsIdsAndTheSessionsChannel()
    {
        var server = Connect();
        session.setChannelId(5);
        CBigMessageQueue.instance().registeHandler(1001, new HeadReader(heard));
        // The first message has command 8, for which this test registers no handler, and leaves no
        // note. In the second, FF announces a four-byte number, here 1001, followed by one sender,
        // one receiver with id 10 and the body 3. The bytes hold no channel: the 5 comes from the
        // session.
        server.Send(Frames.Of(
            Hex("00 04 08 00 00 01020304"),
            Hex("00 04 FFE9030000 01 01 0200 03 04000000 01 09 0000 00 0A000000 03000000")));
        PumpUntil(() => heard.Count > 0);
        Assert.Equal(["channel 5 from (1, 2, 3, 4) to 10 body 3"], heard);
    }

    [Fact]
    public void TheServingSideAnswersACallOnceAndOnlyIfAsked()
    {
        var server = Connect();
        // Id 0 marks a call that wants no answer, so just id 7 puts bytes on the wire. The second
        // exception finds its record already answered and adds nothing.
        foreach (int id in (int[])[0, 7])
        {
            var record = CRMIObjectBind.Create();
            record.setSession(session);
            record.setMessageId(id);
            record.setRMICall(new SRMICall { messageId = id });
            record.__exception(new CException("x", 20007));
            record.__exception(new CException("again", 20007));
        }
        session.abandon();
        Assert.Equal(Hex("10 0E000000 0D 00 01 07000000 02 0178 274E0000"), server.ReadToEnd());
    }

    /// <summary>
    /// ReadAsync gives null at the end of the bytes, which ends the loop. A frame can hold several
    /// calls, hence the inner loop over its packets.
    /// </summary>
    private static IEnumerable<CallReader> CallsIn(byte[] bytes)
    {
        var stream = new MemoryStream(bytes);
        while (Frames.ReadAsync(stream).Result is { } packets)
        {
            foreach (byte[] packet in packets)
                yield return new CallReader(packet);
        }
    }

    /// <summary>Notes what it reads of each message.</summary>
    private sealed class HeadReader(List<string> heard) : IMessageHandler
    {
        public override void onMessage(CMessageBlock message, CSerializeStream istream)
        {
            var head = message._messageHead;
            // Single throws unless there is exactly one sender, so a misread count fails here.
            var from = head.fromIds.Single();
            heard.Add($"channel {head.channelId} from {(from.type, from.typeEx, from.typeEx2, from.id)} "
                + $"to {head.toIds.Single().id} body {istream.readInt()}");
        }
    }
}
