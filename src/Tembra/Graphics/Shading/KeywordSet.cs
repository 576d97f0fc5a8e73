namespace Tembra;

/// <summary>The keywords that are switched on, in the order in which they were.</summary>
internal sealed class KeywordSet
{
    private readonly List<string> enabled = [];

    public bool Contains(string keyword) => enabled.Contains(keyword);

    public string[] ToArray() => [.. enabled];

    public void Set(string keyword, bool on)
    {
        if (!on)
            enabled.Remove(keyword);
        else if (!enabled.Contains(keyword))
            enabled.Add(keyword);
    }

    public void Replace(string[]? keywords)
    {
        enabled.Clear();
        foreach (string keyword in keywords ?? [])
            Set(keyword, true);
    }
}
