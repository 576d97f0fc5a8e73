namespace Engine;

public static partial class QeFileFunc
{
    /// <summary>Is given each path that a walk finds.</summary>
    public delegate void ON_WALK_FILE(string strFilePath);

    public static bool IsExistDirectory(string? directoryPath) => Directory.Exists(directoryPath);

    public static void CreateDirectory(string directoryPath) => Directory.CreateDirectory(directoryPath);

    /// <summary>Logs a failure. A missing folder counts as empty; one that cannot be listed does not.</summary>
    public static bool IsEmptyDirectory(string directoryPath)
    {
        try
        {
            return !Directory.EnumerateFileSystemEntries(directoryPath).Any();
        }
        catch (Exception error)
        {
            Logger.LogError("FileUtil:IsEmptyDirectory;Common", error);
            return !Directory.Exists(directoryPath);
        }
    }

    public static string[] GetFileNames(string directoryPath) => GetFileNames(directoryPath, "*", false);

    public static string[] GetFileNames(string directoryPath, string searchPattern, bool isSearchChild) =>
        Directory.Exists(directoryPath)
            ? Directory.GetFiles(directoryPath, searchPattern, Depth(isSearchChild))
            : throw new FileNotFoundException($"There is no folder '{directoryPath}'.", directoryPath);

    public static string[] GetDirectories(string directoryPath) => Directory.GetDirectories(directoryPath);

    public static string[] GetDirectories(string directoryPath, string searchPattern, bool isSearchChild) =>
        Directory.GetDirectories(directoryPath, searchPattern, Depth(isSearchChild));

    public static bool Contains(string directoryPath, string searchPattern) =>
        Contains(directoryPath, searchPattern, false);

    /// <summary>Whether any file matches. Logs a failure and gives false.</summary>
    public static bool Contains(string directoryPath, string searchPattern, bool isSearchChild)
    {
        try
        {
            return Directory.EnumerateFiles(directoryPath, searchPattern, Depth(isSearchChild)).Any();
        }
        catch (Exception error)
        {
            Logger.LogError("FileUtil:Contains();Common", error);
            return false;
        }
    }

    public static int GetFilesCount(DirectoryInfo dirInfo) =>
        dirInfo.EnumerateFiles("*", SearchOption.AllDirectories).Count();

    /// <summary>A failure ends the copy and is logged.</summary>
    public static void CopyDirectory(string from, string to) => Transfer(FolderTree.Copy, from, to);

    /// <summary>The emptied folders stay. A failure ends the move and is logged.</summary>
    public static void MoveDirectory(string from, string to) =>
        Transfer((source, target) => FolderTree.Move(source, target), from, to);

    /// <summary>Empties a folder; the folder itself stays.</summary>
    public static void ClearDirectory(string directoryPath)
    {
        if (!Directory.Exists(directoryPath))
            return;
        foreach (string file in Directory.GetFiles(directoryPath))
            File.Delete(file);
        foreach (string folder in Directory.GetDirectories(directoryPath))
            DeleteDirectory(folder);
    }

    /// <summary>Deletes a folder with all that it holds. The first failure is logged and ends the deletion.</summary>
    /// <param name="directoryPath">The folder. If it is a link, only the link goes.</param>
    /// <param name="deleteCallBack">Called after each file.</param>
    public static void DeleteDirectory(string directoryPath, Action? deleteCallBack = null)
    {
        if (Directory.Exists(directoryPath))
            DeleteTree(new DirectoryInfo(Path.TrimEndingDirectorySeparator(directoryPath)), deleteCallBack);
    }

    /// <summary>The matching files of a folder, then those of each of its subfolders.</summary>
    public static FileInfo[]? FindAllFiles(string? strPath, string strSearchPattern, bool bSortByFileName)
    {
        if (strPath == null)
            return null;
        var files = ForFilesFind(new DirectoryInfo(strPath), strSearchPattern).ToArray();
        if (bSortByFileName)
            Array.Sort(files, SortByFileNameFunc);
        return files;
    }

    /// <summary>Reports every file below a folder; with <paramref name="isGetFile"/>, the folders as well.</summary>
    public static void EnumFile(string? strPath, ON_WALK_FILE? fnWalk, bool isGetFile)
    {
        if (strPath != null)
            ForEnumFile(new DirectoryInfo(strPath), fnWalk, isGetFile);
    }

    public static void ForEnumFile(FileSystemInfo? info, ON_WALK_FILE? fnWalk, bool isGetFile)
    {
        if (info is not DirectoryInfo { Exists: true } folder)
            return;
        foreach (var entry in folder.GetFileSystemInfos())
        {
            if (entry is FileInfo || isGetFile)
                fnWalk?.Invoke(entry.FullName);
            ForEnumFile(entry, fnWalk, isGetFile);
        }
    }

    private static SearchOption Depth(bool wholeTree) =>
        wholeTree ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;

    private static IEnumerable<FileInfo> ForFilesFind(DirectoryInfo folder, string pattern) =>
        folder.GetFiles(pattern).Concat(folder.GetDirectories().SelectMany(child => ForFilesFind(child, pattern)));

    private static int SortByFileNameFunc(FileInfo one, FileInfo other) =>
        string.Compare(one.FullName, other.FullName, StringComparison.OrdinalIgnoreCase);

    private static void Transfer(Action<string, string> transfer, string from, string to)
    {
        try
        {
            transfer(from, to);
        }
        catch (Exception error)
        {
            Logger.LogError("拷贝文件夹出错" + error.Message);
        }
    }

    private static bool DeleteTree(DirectoryInfo folder, Action? onFile)
    {
        var entries = folder.IsFolder() ? folder.GetFileSystemInfos() : [];
        foreach (var entry in entries.OrderBy(entry => entry is DirectoryInfo))
        {
            if (!TryDelete(entry, onFile))
                return false;
        }
        folder.Delete();
        return true;
    }

    private static bool TryDelete(FileSystemInfo entry, Action? onFile)
    {
        try
        {
            if (entry is DirectoryInfo folder)
                return DeleteTree(folder, onFile);

            // Through a link, this would change the file that the link points to.
            if (entry.LinkTarget == null)
                entry.Attributes = FileAttributes.Normal;
            entry.Delete();
            onFile?.Invoke();
            return true;
        }
        catch (Exception error)
        {
            Log.Error((entry is DirectoryInfo ? "Delete dir failed: " : "Delete file failed: ") + entry.FullName);
            Log.Error(error.Message);
            return false;
        }
    }
}
