namespace Engine;

/// <summary>A flat JSON request, read as texts. Asking for a member that it lacks is an error which names it.</summary>
internal sealed class SdkRequest(string json)
{
    private readonly Dictionary<string, string> members = JsonUtil.Json2Dictionary<Dictionary<string, string>>(json)
        ?? throw new ArgumentException("The request is not a JSON object.");

    public string this[string name]
    {
        get
        {
            Require(name);
            return members[name];
        }
    }

    public void Require(string name)
    {
        if (!members.ContainsKey(name))
            throw new KeyNotFoundException($"The request has no member '{name}'.");
    }

    public object?[] Members(params string[] names) => [.. names.Select(name => this[name])];
}
