using System.Net.Sockets;
using System.Text;

namespace Kelvo.SampleServer;

/// <summary>
/// Serves an update folder over HTTP, on loopback only. It answers GET and nothing else, which is all that an update
/// needs: in production any static file host will do.
/// </summary>
internal sealed class UpdateServer : IDisposable
{
    private readonly string root;
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();

    /// <param name="folder">The folder to serve.</param>
    /// <param name="port">The port. For 0, or one that is taken, a free one is used.</param>
    public UpdateServer(string folder, int port = 0)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        listener = Loopback.Listen(port);
        Url = $"http://{listener.LocalEndpoint}/";
        _ = Task.Run(Accept);
    }

    /// <summary>The address of the folder, with a final slash.</summary>
    public string Url { get; }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Dispose();
    }

    private async Task Accept()
    {
        while (!stopping.IsCancellationRequested)
        {
            var client = await listener.AcceptTcpClientAsync(stopping.Token);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            client.NoDelay = true;
            var connection = client.GetStream();
            using var reader = new StreamReader(connection, Encoding.Latin1);
            try
            {
                while (await ReadRequest(reader) is ["GET", var target, _])
                    await SendFile(connection, target);
                await SendHead(connection, "405 Method Not Allowed", 0);
            }
            catch (Exception error) when (error is IOException or OperationCanceledException)
            {
                // The client has gone, or the server is stopping.
            }
        }
    }

    /// <summary>The words of the request line. The headers are read past.</summary>
    private async Task<string[]> ReadRequest(StreamReader reader)
    {
        string request = await reader.ReadLineAsync(stopping.Token) ?? throw new EndOfStreamException();
        while (await reader.ReadLineAsync(stopping.Token) is { Length: > 0 })
            continue;
        return request.Split(' ');
    }

    private async Task SendFile(Stream connection, string target)
    {
        string path = Path.Join(root, Uri.UnescapeDataString(target.Split('?')[0]));
        if (!File.Exists(path) || !Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal))
        {
            await SendHead(connection, "404 Not Found", 0);
            return;
        }

        await using var file = File.OpenRead(path);
        await SendHead(connection, "200 OK", file.Length);
        await file.CopyToAsync(connection, stopping.Token);
    }

    private ValueTask SendHead(Stream connection, string status, long length) => connection.WriteAsync(
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nCache-Control: no-cache\r\n\r\n"),
        stopping.Token);
}
