namespace Engine;

/// <summary>Gets either the response's text or an error's, and null for the other.</summary>
public delegate void HttpCallback(string? response, string? error);

/// <summary>One request of the <see cref="HttpManager"/>.</summary>
public class HttpPack
{
    internal const int Get = 1, Post = 2, SignedPost = 3;

    public string url = "";

    /// <summary>1 for GET, 2 for POST, 3 for POST with the signature and version headers.</summary>
    public int type;

    /// <summary>The body as pairs, which are sent as a JSON object.</summary>
    public Dictionary<string, string>? param;
    public HttpCallback? callback;

    /// <summary>In seconds.</summary>
    public int timeOut;

    /// <summary>The body as text. It goes before <see cref="param"/>.</summary>
    public string? param2;
    public string signature = "";
    public string version = "";
}
