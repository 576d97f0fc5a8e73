using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Kelvo.Tests.Resources;

/// <summary>
/// A web server on loopback that behaves as badly as a test wishes. Each connection takes one request.
/// </summary>
internal sealed class ScriptedWebServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<Exchange> requests = [];
    private readonly Action<Exchange> answer;
    private readonly X509Certificate2? certificate;

    public ScriptedWebServer(Action<Exchange> answer, X509Certificate2? certificate = null)
    {
        (this.answer, this.certificate) = (answer, certificate);
        listener.Start();
        Url = $"{(certificate == null ? "http" : "https")}://{listener.LocalEndpoint}/";
        InBackground(() =>
        {
            while (listener.AcceptTcpClient() is var client)
                InBackground(() => Serve(client));
        });
    }

    public string Url { get; }

    public Exchange[] Requests => [.. requests];

    public int CountOf(string path) => requests.Count(request => request.Path == path);

    public void Dispose() => listener.Dispose();

    // Threads of its own, since the pool's are all busy waiting when many scenarios run at once.
    private static void InBackground(Action work) => new Thread(() =>
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // Clients hang up and are killed, and the listener is closed; the tests judge by what the client saw.
        }
    }) { IsBackground = true }.Start();

    private void Serve(TcpClient client)
    {
        client.NoDelay = true;
        using Stream stream = certificate == null ? client.GetStream() : new SslStream(client.GetStream());
        using var connection = client;
        (stream as SslStream)?.AuthenticateAsServer(certificate!);
        var exchange = new Exchange(stream);
        requests.Enqueue(exchange);
        answer(exchange);
    }

    /// <summary>One request, and the means to answer it.</summary>
    internal sealed class Exchange
    {
        private readonly Stream stream;

        public Exchange(Stream stream)
        {
            this.stream = stream;
            var reader = new StreamReader(stream, Encoding.Latin1);
            string[] words = reader.ReadLine()!.Split(' ');
            (Method, Path) = (words[0], words[1][1..]);
            while (reader.ReadLine()!.Split(": ", 2) is [var name, var value])
                Headers[name] = value;
            var body = new char[int.Parse(Headers.GetValueOrDefault("Content-Length", "0"))];
            if (body.Length > 0)
                reader.ReadBlock(body);
            Body = Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(body));
        }

        public string Method { get; }

        /// <summary>Without its leading slash.</summary>
        public string Path { get; }

        public Dictionary<string, string> Headers { get; } = [];

        public string Body { get; }

        public void Send(string text, int status = 200) => Send(Encoding.UTF8.GetBytes(text), status);

        public void Send(byte[] bytes, int status = 200)
        {
            SendHead(bytes.Length, status);
            stream.Write(bytes);
        }

        public void SendHead(int length, int status = 200) =>
            SendPiece($"HTTP/1.1 {status} Scripted\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

        public void SendPiece(string text) => stream.Write(Encoding.UTF8.GetBytes(text));

        /// <summary>Says nothing until the client gives up.</summary>
        public void Stall() => stream.ReadByte();
    }
}
