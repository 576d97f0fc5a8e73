using System.Text;

namespace Engine;

/// <summary>
/// Plain file-system operations for the scripts. Unlike <see cref="FileUtil"/> it knows nothing of the package, and
/// errors reach the caller unless an operation says otherwise.
/// </summary>
public static partial class QeFileFunc
{
    public static string NEW_LINE = "\r\n";

    public static bool IsExistFile(string? filePath) => File.Exists(filePath);

    public static int GetLineCount(string filePath) => File.ReadLines(filePath).Count();

    /// <exception cref="OverflowException">The file has 2 GB or more.</exception>
    public static int GetFileSize(string filePath) => checked((int)new FileInfo(filePath).Length);

    public static double GetFileSizeByKB(string filePath) => new FileInfo(filePath).Length / 1024.0;

    public static double GetFileSizeByMB(string filePath) => GetFileSizeByKB(filePath) / 1024;

    public static string GetFileName(string filePath) => Path.GetFileName(filePath);

    /// <summary>Cuts at the first dot: "a.b.txt" gives "a".</summary>
    public static string GetFileNameNoExtension(string filePath) => GetFileName(filePath).Split('.', 2)[0];

    public static string GetDiretoryName(string filePath) => GetFileName(Path.TrimEndingDirectorySeparator(filePath));

    public static string GetExtension(string filePath) => Path.GetExtension(filePath);

    /// <summary>Leaves an existing file as it is.</summary>
    public static void CreateFile(string filePath) => CreateFile(filePath, []);

    /// <summary>Leaves an existing file as it is.</summary>
    public static void CreateFile(string filePath, byte[] buffer)
    {
        if (!File.Exists(filePath))
            File.WriteAllBytes(filePath, buffer);
    }

    /// <summary>Replaces the file with the text, in the encoding of that name, such as "utf-8" or "gb2312".</summary>
    public static bool CreateFile(string filePath, string s, string encode)
    {
        var encoding = CodePagesEncodingProvider.Instance.GetEncoding(encode) ?? Encoding.GetEncoding(encode);
        File.WriteAllText(filePath, s, encoding);
        return true;
    }

    public static void WriteText(string filePath, string content) => File.WriteAllText(filePath, content);

    public static void AppendText(string filePath, string content) => File.AppendAllText(filePath, content);

    /// <summary>Null deletes the file. A file that cannot be written is logged and gives false.</summary>
    public static bool Save(string path, byte[]? bytes)
    {
        if (bytes == null)
        {
            DeleteFile(path);
            return true;
        }
        try
        {
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception error)
        {
            Logger.Log(error.Message);
            return false;
        }
    }

    public static void ClearFile(string filePath)
    {
        File.Delete(filePath);
        CreateFile(filePath);
    }

    /// <summary>Reads as many bytes as the stream is long, and closes it.</summary>
    /// <exception cref="EndOfStreamException">The stream ends early.</exception>
    public static byte[] StreamToBytes(Stream stream)
    {
        using (stream)
        {
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }

    public static byte[] FileToBytes(string filePath) => StreamToBytes(File.OpenRead(filePath));

    public static string FileToString(string filePath) => FileToString(filePath, Encoding.Default);

    public static string FileToString(string filePath, Encoding encoding) => File.ReadAllText(filePath, encoding);

    public static void Copy(string sourceFilePath, string destFilePath) =>
        File.Copy(sourceFilePath, destFilePath, overwrite: true);

    /// <summary>Moves a file into a folder. Nothing happens when that folder is missing.</summary>
    public static void Move(string sourceFilePath, string descDirectoryPath)
    {
        if (Directory.Exists(descDirectoryPath))
            FolderTree.MoveFile(sourceFilePath, Path.Join(descDirectoryPath, GetFileName(sourceFilePath)));
    }

    /// <summary>Does nothing. Use <see cref="Move"/> or <see cref="MoveDirectory"/>.</summary>
    public static void MoveFileOrDirectory(string from, string to)
    {
    }

    public static void DeleteFile(string? filePath)
    {
        if (File.Exists(filePath))
            File.Delete(filePath);
    }
}
