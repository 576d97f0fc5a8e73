using ICSharpCode.SharpZipLib.Zip;

namespace Tembra;

/// <summary>Unpacks zip archives, and never writes outside the folder that it was given. Runs on any thread.</summary>
[NotBound]
public static class ZipExtractor
{
    private const int BlockSize = 2048;

    /// <summary>
    /// Unpacks the archive in its own order and closes it. Either slash separates folders. An entry whose name is
    /// rooted or has a ".." component is skipped.
    /// </summary>
    /// <param name="onFolderError">Told when a folder cannot be made, in place of the error being raised.</param>
    /// <exception cref="ZipException">The archive is damaged, or the password is wrong.</exception>
    public static void Extract(
        Stream archive, string folder, string? password = null, bool overwrite = true,
        Action<Exception>? onFolderError = null)
    {
        using var reader = new ZipInputStream(archive) { Password = password is "" ? null : password };
        while (reader.GetNextEntry() is { } entry)
        {
            string name = entry.Name.Replace('\\', '/');
            string path = Path.Join(folder, name);
            if (name == "" || IsRootedOrClimbs(name) || !SafePath.IsInside(folder, path))
                continue;
            CreateFolder(Path.GetDirectoryName(path)!, onFolderError);
            if (!name.EndsWith('/') && (overwrite || !File.Exists(path)))
                WriteEntry(reader, path);
        }
    }

    private static bool IsRootedOrClimbs(string name) =>
        SafePath.IsRooted(name) || name.Split('/').Contains("..");

    private static void CreateFolder(string folder, Action<Exception>? onError)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (onError != null)
        {
            onError(error);
        }
    }

    private static void WriteEntry(ZipInputStream reader, string path)
    {
        // The password is checked by the first read, which so comes before an existing file is emptied.
        Span<byte> block = stackalloc byte[BlockSize];
        int count = reader.Read(block);
        using var file = File.Create(path);
        for (; count > 0; count = reader.Read(block))
            file.Write(block[..count]);
    }
}
