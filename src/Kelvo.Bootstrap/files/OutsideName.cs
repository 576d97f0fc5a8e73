namespace Engine;

/// <summary>Makes paths of names that come from a server, a file or a player, and so cannot be trusted.</summary>
internal static class OutsideName
{
    /// <summary>
    /// <paramref name="root"/> followed by <paramref name="name"/>, exactly as written; or null, with an error in the
    /// log, when that path leads out of the root.
    /// </summary>
    public static string? Join(string root, string name, string kind)
    {
        string path = root + name;
        if (SafePath.IsInside(root, path))
            return path;
        Logger.LogError($"The {kind} '{name}' is refused: it leads out of {root}");
        return null;
    }
}
