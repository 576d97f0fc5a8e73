using System.Buffers.Binary;
using System.Net.Sockets;
using CsCheck;
using Kelvo.SampleServer;

namespace Kelvo.Tests.Net;

/// <summary>
/// A server that answers each call with its argument, but spoils some of its frames, as a seed decides, and often
/// closes after a spoilt one. Once it has spoilt enough, it answers soundly, and pushes <see cref="EnoughCommand"/>
/// with every answer.
/// </summary>
internal sealed class SpoilingServer : IDisposable
{
    public const int EnoughCommand = 99;

    // A reply: sound, none at all, or one of the ways to spoil a frame, at a place and with a value.
    private enum Way { Sound, Silent, Bytes, Cut, Type, Status, Size, Garbage, GroupSize }

    private readonly record struct Reply(Way Way, int Place, byte Value, bool Closes);

    private static readonly Gen<Reply> replies = Gen.Select(
        Gen.Frequency((20, Gen.Const(Way.Sound)), (1, Gen.Const(Way.Silent)), (3, Gen.Enum<Way>())),
        Gen.Int[0, 64], Gen.Byte, Gen.Int[0, 2]).Select((way, place, value, closes) =>
        new Reply(way, place, value, closes == 0));

    private readonly TcpListener listener = Loopback.Listen(0);
    private readonly PCG random;
    private readonly int enough;
    private int spoilt;

    public SpoilingServer(int seed, int enough)
    {
        (random, this.enough) = (new PCG(1, (ulong)seed), enough);
        OnThread(() =>
        {
            while (listener.AcceptSocket() is var socket)
                OnThread(() => Serve(socket));
        });
    }

    public string Address => listener.LocalEndpoint.ToString()!;

    /// <summary>How many frames have been spoilt so far.</summary>
    public int Spoilt => Volatile.Read(ref spoilt);

    public void Dispose() => listener.Dispose();

    private static void OnThread(Action work) => new Thread(() =>
    {
        try
        {
            work();
        }
        catch (Exception error) when (error is SocketException or IOException or ObjectDisposedException
            or InvalidDataException or AggregateException)
        {
            // The game has closed, or has sent what a client never sends; either way this connection is over.
        }
    }) { IsBackground = true }.Start();

    private void Serve(Socket socket)
    {
        using var stream = new NetworkStream(socket, ownsSocket: true);
        while (Frames.ReadAsync(stream).Result is { } packets)
        {
            var answer = new MemoryStream();
            bool closes = false;
            foreach (byte[] packet in packets)
            {
                var call = new CallReader(packet);
                if (call.Id != 0 && !closes)
                    answer.Write(Answer(call.Id, call.Int(), out closes));
            }
            answer.WriteTo(stream);
            if (!closes)
                continue;
            socket.Shutdown(SocketShutdown.Send);
            stream.CopyTo(Stream.Null);
            return;
        }
    }

    private byte[] Answer(int id, int value, out bool closes)
    {
        byte[] sound = Frames.Of(PacketWriter.Return(id).Int(value).ToArray());
        Reply reply;
        lock (random)
            reply = replies.Generate(random, null!, out _);
        closes = false;
        if (Spoilt >= enough)
            return [.. sound, .. Frames.Of(PacketWriter.Push(EnoughCommand).ToArray())];
        if (reply.Way is Way.Sound)
            return sound;
        if (reply.Way is Way.Silent)
            return [];

        Interlocked.Increment(ref spoilt);
        byte[] frame = Spoil(sound, reply);

        // A head that no longer tells the frame's length would swallow every later answer: only a close ends it.
        closes = reply.Closes || frame.Length < 5 || BinaryPrimitives.ReadUInt32LittleEndian(frame.AsSpan(1)) !=
            frame.Length - 5;
        return frame;
    }

    // The sound frame is: head (5 bytes), group size (1), flag count (1), type (1), id (4), status (1), then the value.
    private static byte[] Spoil(byte[] frame, Reply reply)
    {
        int place = reply.Place % frame.Length;
        switch (reply.Way)
        {
            case Way.Bytes:
                frame[place] = reply.Value;
                frame[(place * 7 + 3) % frame.Length] ^= (byte)(1 << (reply.Value % 8));
                return frame;
            case Way.Cut:
                return frame[..place];
            case Way.Type:
                frame[7] = (byte)(5 + reply.Value % 251);
                return frame;
            case Way.Status:
                frame[12] = (byte)(6 + reply.Value % 250);
                return frame;
            case Way.Size:
                BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(1), 524289u + reply.Value);
                return frame;
            case Way.Garbage:
                return [.. Enumerable.Range(0, place + 1).Select(i => (byte)(reply.Value * (i + 1)))];
            default:
                frame[5] = reply.Value;
                return frame;
        }
    }
}
