using System.Threading.Channels;

namespace Kelvo.SampleServer;

/// <summary>One connected client, with the packets that are on their way to it.</summary>
internal sealed class Visitor
{
    private const int LongestBacklog = 10_000;

    private readonly Channel<byte[]> outbox = Channel.CreateBounded<byte[]>(LongestBacklog);
    private readonly Stream stream;

    public Visitor(Stream stream)
    {
        this.stream = stream;
        _ = SendAllAsync();
    }

    /// <summary>Null until the client has logged in.</summary>
    public string? Name { get; set; }

    /// <summary>Never waits: a client that has stopped reading is dropped, and holds up nobody.</summary>
    public void Send(PacketWriter packet)
    {
        if (!outbox.Writer.TryWrite(Frames.Of(packet.ToArray())))
            stream.Dispose();
    }

    public void StopSending() => outbox.Writer.TryComplete();

    private async Task SendAllAsync()
    {
        try
        {
            await foreach (byte[] frame in outbox.Reader.ReadAllAsync())
                await stream.WriteAsync(frame);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // The reading side meets the same end, and tidies up.
        }
    }
}
