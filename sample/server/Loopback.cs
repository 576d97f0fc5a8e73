using System.Net;
using System.Net.Sockets;

namespace Kelvo.SampleServer;

/// <summary>Opens ports that only this machine can reach.</summary>
internal static class Loopback
{
    /// <summary>Listens on the port, or on a free one when that cannot be had.</summary>
    public static TcpListener Listen(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException) when (port != 0)
        {
            listener.Dispose();
            return Listen(0);
        }
    }
}
