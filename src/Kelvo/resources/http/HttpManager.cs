/*
 * Turns each web call into an HttpPack and carries it through one coroutine. The Get and Post
 * methods only fill a pack and pass it to Enqueue; NewUpdate takes packs off the queue, and Start
 * hands each to Run, which sends it, waits and answers. A fast GET goes straight to Start. The
 * queue is shared between callers and NewUpdate under queueLock, while a started request lives
 * only in its routine, where Restart does not reach it.
 */
using System.Collections;
using System.Text;

namespace Engine;

/// <summary>
/// Makes the scripts' web calls. One queued request starts per frame, and each ends in one callback on the main thread.
/// Any status but 200 is an error.
/// </summary>
public class HttpManager : BaseManager<HttpManager>, IManager
{
    /// <summary>
    /// Defaults for the calls that take no timeout; the ByTimeOut methods pass on the caller's own
    /// seconds.
    /// </summary>
    private const int GetSeconds = 10, PostSeconds = 50;

    private readonly Lock queueLock = new();
    private readonly Queue<HttpPack> queueData = [];
    private bool logHttpErr;

    public void Init() { }

    public void NewUpdate()
    {
        HttpPack? next;
        // The lock is held for the dequeue alone, and an empty queue leaves next null. Three packs
        // queued between two updates start on the next three, in the order they were added.
        lock (queueLock)
            queueData.TryDequeue(out next);
        if (next != null)
            Start(next);
    }

    /// <summary>Drops the queued requests without a callback. Those that have started run to their end.</summary>
    public void Restart()
    {
        lock (queueLock)
            queueData.Clear();
    }

    public void Destroy() => Restart();

    public void EnableHttpErrInfo(bool enable)
    {
        logHttpErr = enable;
        Logger.Log("EnableHttpErrInfo:" + enable);
    }

    /// <summary>A <paramref name="fast"/> request starts at once, ahead of the queue.</summary>
    public void Get(string url, HttpCallback? callback, bool fast = false) =>
        GetByTimeOut(url, callback, GetSeconds, fast);

    public void GetByTimeOut(string url, HttpCallback? callback, int timeOut, bool fast = false)
    {
        var pack = new HttpPack { type = HttpPack.Get, url = url, callback = callback, timeOut = timeOut };
        if (fast)
            Start(pack);
        else
            Enqueue(pack);
    }

    public void Post(string url, Dictionary<string, string>? param, HttpCallback? callback) =>
        PostByTimeOut(url, param, PostSeconds, callback);

    public void Post2(string url, string? param, HttpCallback? callback) =>
        PostByTimeOut2(url, param, PostSeconds, callback);

    public void PostByTimeOut(string url, Dictionary<string, string>? param, int timeOut, HttpCallback? callback) =>
        Enqueue(new() { type = HttpPack.Post, url = url, param = param, timeOut = timeOut, callback = callback });

    public void PostByTimeOut2(string url, string? param, int timeOut, HttpCallback? callback) =>
        Enqueue(new() { type = HttpPack.Post, url = url, param2 = param, timeOut = timeOut, callback = callback });

    /// <summary>
    /// The body must not be null: BodyOf does not fall back on the pairs for this type, so a null
    /// would throw in TrySend and reach the callback as an error.
    /// </summary>
    public void PostByCustomHead(string url, string param, HttpCallback? callback, string signatrue, string version) =>
        Enqueue(new()
        {
            type = HttpPack.SignedPost,
            url = url,
            param2 = param,
            timeOut = PostSeconds,
            callback = callback,
            signature = signatrue,
            version = version,
        });

    private void Enqueue(HttpPack pack)
    {
        lock (queueLock)
            queueData.Enqueue(pack);
    }

    private void Start(HttpPack pack) => App.Instance.StartRoutine(Run(pack));

    private IEnumerator Run(HttpPack pack)
    {
        // A null means that TrySend has already called back, so answering again would be a second
        // callback. The request is disposed when the routine ends, after Answer has been given its
        // text.
        using var request = TrySend(pack);
        if (request == null)
            yield break;
        yield return request;

        if (request.Error is { } error)
        {
            // The switch governs the log alone; the callback gets the error either way.
            if (logHttpErr)
                Logger.LogError(error);
            Answer(pack, outcome: 0, null, error);
        }
        else if (request.Status == 200)
        {
            Answer(pack, outcome: 1, request.Text, null);
        }
        else
        {
            // Both POST types share one label. A GET answered with 404 gives "httpGet error with
            // code 404".
            string call = pack.type == HttpPack.Get ? "httpGet" : "httpPost";
            Answer(pack, outcome: 2, null, $"{call} error with code {request.Status}");
        }
    }

    /// <summary>
    /// The body and headers are built inside the try, so a failure there is also logged and
    /// answered through the callback instead of being thrown into Run.
    /// </summary>
    private static WebRequest? TrySend(HttpPack pack)
    {
        try
        {
            return pack.type == HttpPack.Get
                ? WebRequest.Get(pack.url, pack.timeOut)
                : WebRequest.Post(pack.url, Encoding.UTF8.GetBytes(BodyOf(pack)), HeadersOf(pack), pack.timeOut);
        }
        catch (Exception error)
        {
            Logger.LogError(error.ToString());
            pack.callback?.Invoke(null, error.Message);
            return null;
        }
    }

    /// <summary>
    /// Only null falls through to the pairs: an empty param2 is sent as an empty body even when
    /// param is set.
    /// </summary>
    private static string BodyOf(HttpPack pack) =>
        pack.type == HttpPack.SignedPost ? pack.param2! : pack.param2 ?? JsonUtil.Dictionary2Json(pack.param);

    private static Dictionary<string, string> HeadersOf(HttpPack pack)
    {
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        if (pack.type == HttpPack.SignedPost)
            (headers["signature"], headers["version"]) = (pack.signature, pack.version);
        return headers;
    }

    // A POST may well be sent for its effect alone, but a GET that nobody listens to is a mistake.
    private static void Answer(HttpPack pack, int outcome, string? response, string? error)
    {
        if (pack.callback != null)
            pack.callback(response, error);
        else if (pack.type == HttpPack.Get)
            Logger.LogError($"{outcome}HttpGet callback null:{pack.url}");
    }
}
