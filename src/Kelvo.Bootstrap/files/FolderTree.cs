namespace Engine;

/// <summary>
/// Copies, moves and deletes whole folders. Moves and deletes take a link as the link itself and never enter it, so
/// they touch nothing outside the folder that they were given. Errors reach the caller.
/// </summary>
internal static class FolderTree
{
    /// <summary>True for a real folder, false for a file and for a link to a folder.</summary>
    public static bool IsFolder(this FileSystemInfo entry) => entry is DirectoryInfo && entry.LinkTarget == null;

    public static FileSystemInfo[] Entries(string folder) => new DirectoryInfo(folder).GetFileSystemInfos();

    public static void Copy(string from, string to) => Copy(from, to, (file, copy) => File.Copy(file, copy, true));

    public static void Copy(string from, string to, Action<string, string> copyFile)
    {
        if (SafePath.IsInside(from, to))
            throw new IOException($"Cannot copy '{from}' into itself.");
        var entries = Entries(from);
        Directory.CreateDirectory(to);
        foreach (var entry in entries)
        {
            string target = Path.Join(to, entry.Name);
            if (entry is DirectoryInfo)
                Copy(entry.FullName, target, copyFile);
            else
                copyFile(entry.FullName, target);
        }
    }

    /// <summary>
    /// Moves every file over the one of the same name below <paramref name="to"/>; the emptied folders stay. Each file
    /// is replaced in one step, so running a move again completes one that was cut short.
    /// </summary>
    /// <param name="except">The name of an entry directly in <paramref name="from"/> to leave where it is.</param>
    public static void Move(string from, string to, string? except = null)
    {
        var entries = Entries(from);
        if (IsSame(from, to))
            return;
        if (SafePath.IsInside(from, to))
            throw new IOException($"Cannot move '{from}' into itself.");
        Directory.CreateDirectory(to);
        foreach (var entry in entries.Where(entry => entry.Name != except))
        {
            string target = Path.Join(to, entry.Name);
            if (entry.IsFolder())
                Move(entry.FullName, target);
            else if (entry is DirectoryInfo)
                MoveFolderLink(entry, target);
            else
                File.Move(entry.FullName, target, overwrite: true);
        }
    }

    /// <summary>Replaces the target in one step. A file that is moved onto itself stays as it is.</summary>
    public static void MoveFile(string from, string to)
    {
        if (!IsSame(from, to))
            File.Move(from, to, overwrite: true);
    }

    /// <summary>Deletes a file, a link, or a folder with all that it holds.</summary>
    public static void Delete(FileSystemInfo entry)
    {
        if (entry is DirectoryInfo folder)
            folder.Delete(recursive: entry.IsFolder());
        else
            entry.Delete();
    }

    private static void MoveFolderLink(FileSystemInfo link, string target)
    {
        if (new FileInfo(target).LinkTarget != null || File.Exists(target))
            File.Delete(target);
        Directory.Move(link.FullName, target);
    }

    private static bool IsSame(string one, string other) => Path.GetRelativePath(one, other) == ".";
}
