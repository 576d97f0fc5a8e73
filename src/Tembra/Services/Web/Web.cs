using System.Buffers;

namespace Tembra;

/// <summary>
/// The process's one pool of HTTP connections. Server certificates are validated in the standard way.
/// </summary>
[NotBound]
public static class Web
{
    private const int ConnectionsPerHost = 200;
    private const int BlockSize = 64 * 1024;

    internal static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = ConnectionsPerHost,
        UseCookies = false,
        // Connections are renewed now and then, so that a server that has moved is found again.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Streams an address into a file, blocking the calling thread. On an error, which an error status and a body that
    /// ends early both are, a part of the file may be left.
    /// </summary>
    /// <param name="url">The address.</param>
    /// <param name="path">The file to create or overwrite.</param>
    /// <param name="patience">How long the server may stay silent. The whole file may take any time.</param>
    public static void DownloadFile(string url, string path, TimeSpan patience)
    {
        using var silence = new CancellationTokenSource(patience);
        byte[] block = ArrayPool<byte>.Shared.Rent(BlockSize);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, silence.Token);
            using var body = response.EnsureSuccessStatusCode().Content.ReadAsStream();
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            while (ReadWithin(body, block, silence, patience) is > 0 and int count)
                file.Write(block, 0, count);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The server sent nothing for {patience.TotalSeconds:0.###} seconds.");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }

    private static int ReadWithin(Stream body, Memory<byte> block, CancellationTokenSource silence, TimeSpan patience)
    {
        silence.CancelAfter(patience);
        var read = body.ReadAsync(block, silence.Token);
        return read.IsCompletedSuccessfully ? read.Result : read.AsTask().GetAwaiter().GetResult();
    }
}
