using System.Net.Sockets;

namespace Kelvo.SampleServer;

/// <summary>Accepts the game's connections and hands their calls to the one <see cref="Village"/>.</summary>
internal sealed class GameServer(TcpListener listener) : IDisposable
{
    private static readonly TimeSpan GossipInterval = TimeSpan.FromSeconds(20);

    private readonly Village village = new();

    public string Address => listener.LocalEndpoint.ToString()!;

    public async Task RunAsync()
    {
        using var gossip = new Timer(_ => village.Gossip(), null, GossipInterval, GossipInterval);
        while (true)
            _ = ServeAsync(await listener.AcceptSocketAsync());
    }

    public void Dispose() => listener.Dispose();

    private async Task ServeAsync(Socket socket)
    {
        socket.NoDelay = true;
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        var visitor = new Visitor(stream);
        try
        {
            while (await Frames.ReadAsync(stream) is { } packets)
                packets.ForEach(packet => village.Answer(visitor, new CallReader(packet)));
        }
        catch (Exception error) when (error is IOException or InvalidDataException or ObjectDisposedException)
        {
            // A client that has gone, or that talks nonsense, loses its connection and troubles no other.
        }
        finally
        {
            village.Leave(visitor);
            visitor.StopSending();
        }
    }
}
