using System.Collections;
using System.Text;
using System.Text.Json;
using ICSharpCode.SharpZipLib.Zip;

namespace Engine;

// Folders, archives and bytes.
public static partial class PublicFunction
{
    private const int WalkFolder = 1, WalkFile = 2;

    /// <summary>Calls back for one file (type 2), or for each below a folder (type 1), subfolders first.</summary>
    public static void WalkFiles(string path, int type, Action<FileInfo> action)
    {
        if (type == WalkFile)
            action(new FileInfo(path));
        if (type != WalkFolder)
            return;
        foreach (string folder in Directory.GetDirectories(path))
            WalkFiles(folder, WalkFolder, action);
        foreach (string file in Directory.GetFiles(path))
            WalkFiles(file, WalkFile, action);
    }

    /// <summary>Zips all that is in a folder, empty folders included. A failure is logged.</summary>
    public static void PackFiles(string filename, string directory)
    {
        try
        {
            // The packer would empty an existing archive before it found the folder missing.
            if (!Directory.Exists(directory))
                throw new DirectoryNotFoundException($"There is no folder '{directory}'.");
            new FastZip { CreateEmptyDirectories = true }.CreateZip(filename, directory, recurse: true, null);
        }
        catch (Exception error)
        {
            Logger.LogError($"PackFiles ex:{error} {filename}");
        }
    }

    /// <summary>Unzips into a folder, without the entries that would land outside it. A failure is logged.</summary>
    public static bool UnpackFiles(string file, string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            ZipExtractor.Extract(File.OpenRead(file), dir);
            return true;
        }
        catch (Exception error)
        {
            Logger.LogError($"UnpackFiles ex:{error} {file}");
            return false;
        }
    }

    /// <summary>The value as JSON in UTF-8, or null if it cannot be written.</summary>
    public static byte[]? Object2Bytes(object? obj)
    {
        try
        {
            return Encoding.UTF8.GetBytes(ScriptTables.Copied(obj) switch
            {
                null or IConvertible => JsonSerializer.Serialize(obj),
                ICollection collection => RecordJson.WriteCollection(collection),
                _ => RecordJson.Write(obj),
            });
        }
        catch (Exception error)
            when (error is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}
