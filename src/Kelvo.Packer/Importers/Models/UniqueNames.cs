namespace Kelvo.Packer;

/// <summary>Makes a model's names, which may be missing or repeat, fit to be steps of a path.</summary>
internal sealed class UniqueNames
{
    private readonly HashSet<string> taken = new(StringComparer.OrdinalIgnoreCase);

    public string Take(string? wanted, string fallback)
    {
        string stem =
            wanted?.Trim() is null or "" or "." or ".." ? fallback : wanted.Replace('/', '_').Replace('#', '_');
        string name = stem;
        for (int number = 2; !taken.Add(name); number++)
            name = $"{stem} {number}";
        return name;
    }
}
