namespace Tembra;

/// <summary>
/// Keeps names that come from outside (servers, archives, scripts' data) inside the folder meant for them.
/// </summary>
[NotBound]
public static class SafePath
{
    private static readonly StringComparison comparison =
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The absolute path with "/" between its parts, and without ".", ".." or a final "/".</summary>
    public static string Normalize(string path) =>
        Path.GetFullPath(path.Replace('\\', '/')).Replace('\\', '/').TrimEnd('/');

    /// <summary>
    /// Whether the path, once normalised, is the root or lies below it. A path with a NUL never does.
    /// </summary>
    public static bool IsInside(string root, string path) =>
        path.Length > 0 && !path.Contains('\0')
            && (Normalize(path) + "/").StartsWith(Normalize(root) + "/", comparison);

    /// <summary>Whether a name begins at a root of its own, with a slash of either kind or a drive letter.</summary>
    public static bool IsRooted(string name) =>
        name is ['/' or '\\', ..] || (name is [var drive, ':', ..] && char.IsAsciiLetter(drive));

    /// <summary>
    /// Root and name joined and normalised, or null if that leaves the root. A leading "/" does no harm.
    /// </summary>
    public static string? Join(string root, string name)
    {
        string joined = $"{root}/{name}";
        return IsInside(root, joined) ? Normalize(joined) : null;
    }
}
