using System.Collections.Concurrent;
using System.Net.Sockets;
using Kelvo.SampleServer;

namespace Kelvo.Tests.Net;

/// <summary>
/// A server for scenarios, where the method that a script calls chooses how it behaves or misbehaves.
/// </summary>
internal sealed class ScriptedServer : IDisposable
{
    /// <summary>Pushed, with the method's number, for each call that wants no return.</summary>
    public const int OneWayCommand = 8;

    private readonly TcpListener listener = Loopback.Listen(0);

    public ScriptedServer() => OnThread(() =>
    {
        while (listener.AcceptSocket() is var socket)
            OnThread(() => Serve(socket));
    });

    /// <summary>The ways in which the server can behave.</summary>
    public enum Method { Echo = 10, Fail, Ignore, Push, PushAndClose, Nonsense }

    public string Address => listener.LocalEndpoint.ToString()!;

    public ConcurrentQueue<byte[]> Echoed { get; } = [];

    public void Dispose() => listener.Dispose();

    // Not the pool, whose threads are all busy waiting when many scenarios run at once.
    private static void OnThread(Action work) => new Thread(() =>
    {
        try
        {
            work();
        }
        catch (Exception error) when (error is SocketException or IOException or InvalidOperationException)
        {
            // The game, or the test, has ended.
        }
    }) { IsBackground = true }.Start();

    private void Serve(Socket socket)
    {
        using var stream = new NetworkStream(socket, ownsSocket: true);
        var reader = new BinaryReader(stream);
        while (reader.ReadByte() == 16)
        {
            var group = new BinaryReader(new MemoryStream(reader.ReadBytes(reader.ReadInt32())));
            var replies = new MemoryStream();
            bool closes = false;
            while (!closes && group.BaseStream.Position < group.BaseStream.Length)
                replies.Write(Answer(group.ReadSized(), out closes));
            replies.WriteTo(stream);
            if (!closes)
                continue;
            socket.Shutdown(SocketShutdown.Send);
            stream.CopyTo(Stream.Null);
        }
    }

    private byte[] Answer(byte[] packet, out bool closes)
    {
        var call = new CallReader(packet);
        closes = (Method)call.Method == Method.PushAndClose;
        return (Method)call.Method switch
        {
            _ when call.Id == 0 => Frames.Of(PacketWriter.Push(OneWayCommand).Int(call.Method).ToArray()),
            Method.Echo => Echo(packet, call.Id),
            Method.Fail => Frames.Of(PacketWriter.Error(call.Id, 30001, "没有").ToArray()),
            Method.Push or Method.PushAndClose => [.. Wire.Return(call.Id, 0), .. Wire.Push(call.Int())],
            Method.Nonsense => Wire.Hex("10 FFFFFFFF"),
            _ => [],
        };
    }

    // Marks begin after the head in both directions, so the call's flag table serves the return as it is.
    private byte[] Echo(byte[] packet, int id)
    {
        Echoed.Enqueue(packet);
        int head = 1 + packet[0];
        return Frames.Of([[.. packet[..head], 1, .. BitConverter.GetBytes(id), 0, .. packet[(head + 8)..]]]);
    }
}
