namespace Engine;

// Changes to files and folders. Errors reach the caller, but for those operations that say they log them.
public static partial class FileUtil
{
    /// <summary>Logs a failure.</summary>
    public static void DeleteFile(string? filepath)
    {
        if (File.Exists(filepath))
            Attempt("DeleteFile ex:", () => File.Delete(filepath));
    }

    /// <summary>Logs a failure and gives false.</summary>
    public static bool CopyFile(string? sourceFile, string? targetFile) =>
        !string.IsNullOrEmpty(targetFile) && File.Exists(sourceFile)
        && Attempt("CopyFile ex:", () => File.Copy(sourceFile, targetFile, overwrite: true));

    /// <summary>Replaces the target. When the source is missing, the target stays as it is.</summary>
    public static void MoveFile(string srcPath, string desPath)
    {
        if (File.Exists(srcPath))
            FolderTree.MoveFile(srcPath, desPath);
    }

    public static void CreatPath(string path) => Directory.CreateDirectory(path);

    public static void CreatFilePath(string filepath)
    {
        if (Path.GetDirectoryName(filepath) is { Length: > 0 } folder)
            CreatPath(folder);
    }

    /// <summary>Empties a folder; the folder itself stays.</summary>
    public static void DeleteDirectory(string path)
    {
        foreach (var entry in FolderTree.Entries(path))
            FolderTree.Delete(entry);
    }

    /// <summary>Empties a folder as far as it can, and logs each failure.</summary>
    public static void SafeDeleteDirectory(string path) => Attempt("", () =>
    {
        foreach (var entry in FolderTree.Entries(path).OrderByDescending(FolderTree.IsFolder))
        {
            if (entry.IsFolder())
                SafeDeleteDirectory(entry.FullName);
            Attempt("", entry.Delete);
        }
    });

    public static void CopyDirectory(string sourcePath, string destinationPath) =>
        FolderTree.Copy(sourcePath, destinationPath);

    /// <summary>Copies the files that the target lacks, and logs each of the others.</summary>
    public static void SafeCopyDirectory(string sourcePath, string destinationPath) => Attempt("", () =>
        FolderTree.Copy(sourcePath, destinationPath, (file, copy) => Attempt("", () => File.Copy(file, copy))));

    /// <summary>Moves every file over the one of the same name in the target; the emptied folders stay.</summary>
    public static void MoveDirectory(string from, string to) => FolderTree.Move(from, to);

    /// <summary>
    /// Calls <paramref name="handle"/> for each file with that extension (null for any), a folder's own files before
    /// its subfolders'. A failure is logged and the walk goes on. Links are not entered, since a caller may delete.
    /// </summary>
    public static void RecursionFileExecute(string path, string? expandName, Action<string> handle)
    {
        foreach (string file in Directory.GetFiles(path))
        {
            if (expandName == null || file.EndsWith("." + expandName, StringComparison.Ordinal))
                Attempt($"RecursionFileExecute Error :{file} Exception:", () => handle(file));
        }
        foreach (string folder in Directory.GetDirectories(path).Where(folder => new DirectoryInfo(folder).IsFolder()))
            RecursionFileExecute(folder, expandName, handle);
    }

    private static bool Attempt(string failurePrefix, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error)
        {
            Logger.LogError(failurePrefix + error);
            return false;
        }
    }
}
