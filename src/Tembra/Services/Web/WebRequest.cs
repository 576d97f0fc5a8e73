using System.Text;

namespace Tembra;

/// <summary>
/// One HTTP exchange that runs in the background and is completed on the main thread, at the start of a frame.
/// Disposing it ends an exchange that is still under way.
/// </summary>
public sealed class WebRequest : Request, IDisposable
{
    private readonly CancellationTokenSource cancellation = new();
    private readonly Task<Outcome> exchange;
    private volatile bool isAborted;

    /// <summary>The answer to a request, or why there was none.</summary>
    private sealed record Outcome(int Status, byte[] Bytes, string? Error);

    private WebRequest(HttpRequestMessage message, float timeOut)
    {
        if (timeOut > 0)
            cancellation.CancelAfter(TimeSpan.FromSeconds(timeOut));
        // Not begun here: the first step of a connection may look a name or a proxy up, and so block the frame.
        exchange = Task.Run(() => Exchange(message));
        AdvanceEachFrame();
    }

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int Status { get; private set; }

    /// <summary>Set for a failed connection, a time-out, and a status of 400 or more.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <param name="url">An http or https address.</param>
    /// <param name="timeOut">The seconds of real time that the whole exchange may take; 0 for no limit.</param>
    public static WebRequest Get(string url, float timeOut = 0) => new(Message(HttpMethod.Get, url), timeOut);

    /// <exception cref="ArgumentException">
    /// A header's value has a line break, and so could add headers of its own.
    /// </exception>
    public static WebRequest Post(
        string url, byte[] body, Dictionary<string, string>? headers = null, float timeOut = 0)
    {
        var message = Message(HttpMethod.Post, url);
        message.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers ?? [])
        {
            if (!TryAddHeader(message, name, value))
                throw new ArgumentException($"The header '{name}' has a name or a value that cannot be sent.");
        }
        return new WebRequest(message, timeOut);
    }

    public void Dispose()
    {
        if (isAborted)
            return;
        isAborted = true;
        cancellation.Cancel();
        cancellation.Dispose();
    }

    protected override void Advance()
    {
        if (!exchange.IsCompleted)
            return;
        (Status, Bytes, Error) = exchange.Result;
        Complete();
    }

    private static HttpRequestMessage Message(HttpMethod method, string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            ? new HttpRequestMessage(method, address)
            : throw new ArgumentException($"'{url}' is not an http or https address.");

    private static bool TryAddHeader(HttpRequestMessage message, string name, string value) =>
        !value.AsSpan().ContainsAny('\r', '\n')
        && (message.Headers.TryAddWithoutValidation(name, value)
            || message.Content!.Headers.TryAddWithoutValidation(name, value));

    private async Task<Outcome> Exchange(HttpRequestMessage message)
    {
        try
        {
            using (message)
            {
                using var response = await Web.Client.SendAsync(message, cancellation.Token);
                int status = (int)response.StatusCode;
                string? error = status >= 400 ? $"HTTP/{response.Version} {status} {response.ReasonPhrase}" : null;
                return new Outcome(status, await response.Content.ReadAsByteArrayAsync(), error);
            }
        }
        catch (Exception failure)
        {
            string error = isAborted ? "Request aborted"
                : failure is OperationCanceledException ? "Request timeout"
                : failure.GetBaseException().Message;
            return new Outcome(0, [], error);
        }
    }
}
