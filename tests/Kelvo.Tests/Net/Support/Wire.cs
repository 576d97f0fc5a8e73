/*
 * Encodes the frames that the tests' servers send, and waits on sockets and conditions with a
 * limit, so that a broken scenario fails instead of hanging.
 */
using System.Net;
using System.Net.Sockets;
using Kelvo.SampleServer;

namespace Kelvo.Tests.Net;

/// <summary>What the tests' servers say, in literal bytes or through the sample server's own encoder.</summary>
internal static class Wire
{
    public const int Command = 7;
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static byte[] Hex(string digits) => Convert.FromHexString(digits.Replace(" ", ""));
    public static byte[] Push(int value) => Frames.Of(PacketWriter.Push(Command).Int(value).ToArray());
    public static byte[] Return(int callId, int value) => Frames.Of(PacketWriter.Return(callId).Int(value).ToArray());

    /// <summary>
    /// The condition runs again and again on the caller's thread, so it may do work such as pumping
    /// a session, but must bear repetition.
    /// </summary>
    public static void Until(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), "Timed out.");

    public static Socket Accept(TcpListener listener)
    {
        // `AcceptSocket` alone would block without limit if no client came; polling first turns
        // that into a failed assertion.
        Assert.True(listener.Server.Poll(Patience, SelectMode.SelectRead), "Nobody connected.");
        var socket = listener.AcceptSocket();
        socket.ReceiveTimeout = socket.SendTimeout = (int)Patience.TotalMilliseconds;
        socket.NoDelay = true;
        return socket;
    }

    /// <summary>Holds a port without listening on it, so that connects are refused.</summary>
    public static Socket DeafPort()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    public static void Expect(this Socket socket, string hex)
    {
        byte[] received = new byte[Hex(hex).Length];
        new NetworkStream(socket).ReadExactly(received);
        Assert.Equal(Hex(hex), received);
    }

    /// <summary>
    /// Returns once the peer has closed its sending side. On a socket from `Accept`, a silent peer
    /// ends the read with a timeout error instead.
    /// </summary>
    public static byte[] ReadToEnd(this Socket socket)
    {
        var all = new MemoryStream();
        new NetworkStream(socket).CopyTo(all);
        return all.ToArray();
    }
}
