/*
 * Writes zip archives from a single file or a whole folder tree, and extracts them. Both ways of
 * packing get their writer from Create and their entries from Entry, and disposing of the writer
 * finishes the archive. ZipStep walks a folder tree by calling itself with a growing name prefix.
 * Unpacking hands the stream to ZipExtractor with a callback that logs an error's message.
 */
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Engine;

/// <summary>Packs and unpacks zip archives, on any thread. Errors reach the caller.</summary>
public static class QeZipHelper
{
    private const int DefaultLevel = 5;
    private const int DefaultBlockSize = 64 * 1024;

    public static void ZipFile(string fileToZip, string zipedFile) =>
        ZipFile(fileToZip, zipedFile, DefaultLevel, DefaultBlockSize);

    public static void ZipFile(string fileToZip, string zipedFile, int compressionLevel, int blockSize)
    {
        if (!File.Exists(fileToZip))
            throw new FileNotFoundException($"指定要压缩的文件: {fileToZip} 不存在!");
        // Opened before Create, so that a source that cannot be read fails before the target is
        // replaced.
        using var source = File.OpenRead(fileToZip);
        using var writer = Create(zipedFile, compressionLevel, password: null);
        // The cut takes either separator: "a/b\c.txt" gives "c.txt". Without one, LastIndexOfAny
        // gives -1 and the whole name is kept.
        writer.PutNextEntry(Entry(fileToZip[(fileToZip.LastIndexOfAny(['/', '\\']) + 1)..], source.Length));
        source.CopyTo(writer, blockSize);
    }

    /// <summary>
    /// Entry names have '\' between folders, which <see cref="UnZip(string,string,string,bool)"/> accepts.
    /// </summary>
    public static void ZipDirectory(string strDirectory, string zipedFile, string? password, int zipLevel)
    {
        using var writer = Create(zipedFile, zipLevel, password);
        ZipStep(strDirectory, writer, "");
    }

    public static void ZipStep(string strDirectory, ZipOutputStream s, string parentPath)
    {
        foreach (var item in FolderTree.Entries(strDirectory))
        {
            if (item is DirectoryInfo)
            {
                // The prefix gains one folder at each level: under "ui\", the folder "icons"
                // passes on "ui\icons\". A folder with nothing in it leaves no entry.
                ZipStep(item.FullName, s, $"{parentPath}{item.Name}\\");
                continue;
            }

            // The whole file is held in memory, so that its checksum and size are known before its
            // entry is opened.
            byte[] bytes = File.ReadAllBytes(item.FullName);
            var crc = new Crc32();
            crc.Update(bytes);
            var entry = Entry(parentPath + item.Name, bytes.Length);
            entry.Crc = crc.Value;
            s.PutNextEntry(entry);
            s.Write(bytes);
        }
    }

    public static void UnZip(string zipedFile, string? strDirectory, string? password, bool overWrite) =>
        UnZip(File.OpenRead(zipedFile), strDirectory, password, overWrite);

    /// <summary>
    /// An empty folder means the current one. Entries that would land outside the folder are skipped.
    /// </summary>
    public static void UnZip(Stream zipedStream, string? strDirectory, string? password, bool overWrite)
    {
        string folder = string.IsNullOrEmpty(strDirectory) ? Directory.GetCurrentDirectory() : strDirectory;
        ZipExtractor.Extract(zipedStream, folder, password, overWrite, error => Logger.LogError(error.Message));
    }

    private static ZipOutputStream Create(string path, int level, string? password)
    {
        // Without a name transform the writer leaves backslashes as they are.
        var writer = new ZipOutputStream(File.Create(path)) { NameTransform = null, Password = password };
        try
        {
            writer.SetLevel(level);
            return writer;
        }
        catch (ArgumentOutOfRangeException)
        {
            // The caller has no writer to dispose of yet, so the open file must be released here.
            writer.Dispose();
            throw;
        }
    }

    private static ZipEntry Entry(string name, long size) =>
        new(name) { DateTime = DateTime.Now, Size = size, IsUnicodeText = true };
}
