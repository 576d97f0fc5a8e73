using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Engine;

/// <summary>
/// Reads files wherever they lie: a path inside the package goes through the redirect table and the package reader, and
/// any other to the file system. Reads log their errors and never raise them. Callable from any thread.
/// </summary>
public static partial class FileUtil
{
    public static bool Exists(string path) =>
        PackageAsset(path) is { } asset ? AndroidPlugin.IsAssetExists(asset) : File.Exists(path);

    /// <summary>Asks the file system only.</summary>
    public static bool IsFileExists(string? filePath) => File.Exists(filePath);

    public static bool ExistsStreamAsset(string path) => AndroidPlugin.IsAssetExists(path);

    public static string? ReadTextStreamAsset(string path) => AndroidPlugin.GetAssetString(path);

    public static byte[]? ReadBytesStreamAsset(string path) =>
        AndroidPlugin.IsAssetExists(path) ? AndroidPlugin.GetAssetBytes(path) : null;

    /// <summary>
    /// The text is UTF-8 unless it has a byte-order mark; <paramref name="encodeing"/> is ignored. A package path is
    /// read by the package reader only, so that what it finds agrees with <see cref="Exists"/>.
    /// </summary>
    public static string? ReadAllText(string path, Encoding? encodeing = null)
    {
        try
        {
            // Resolved, a package path is relative to the package: to the file system it would name a file beside
            // the working folder, or anywhere at all.
            if (PackageAsset(path) is { } asset)
                return ReadTextStreamAsset(asset);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception error)
        {
            Logger.LogError("ReadAllText ex:" + error);
            return null;
        }
    }

    /// <summary>As <see cref="ReadAllText"/>, a package path is read by the package reader only.</summary>
    public static byte[]? ReadAllBytes(string path, Encoding? encodeing = null)
    {
        string? asset = null;
        try
        {
            if ((asset = PackageAsset(path)) != null)
                return ReadBytesStreamAsset(asset);
            if (File.Exists(path))
                return File.ReadAllBytes(path);
        }
        catch (Exception error)
        {
            Logger.LogError("ReadAllBytes ex:" + error);
            if (error is OutOfMemoryException)
                GC.Collect();
        }
        return asset == null ? ReadAllBytes2(path) : null;
    }

    /// <summary>
    /// The second attempt after a read has failed, which is why even its success is logged as an error.
    /// </summary>
    public static byte[]? ReadAllBytes2(string path, Encoding? encodeing = null)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            byte[] bytes = QeFileFunc.FileToBytes(path);
            Logger.LogError("ReadAllBytes2:" + bytes.Length);
            return bytes;
        }
        catch (Exception error)
        {
            Logger.LogError("ReadAllBytes2:" + error);
            return null;
        }
    }

    /// <summary>The payload of a container file, or the bytes of a plain one.</summary>
    public static byte[]? ReadEncryptByte(string path, Encoding? encodeing = null) => DecodeDLL(ReadAllBytes(path));

    [return: NotNullIfNotNull(nameof(bytes))]
    public static byte[]? EncodeDLL(byte[]? bytes) => QeEncryptDecryptTool.Encrypt(bytes, (byte)'2');

    [return: NotNullIfNotNull(nameof(bytes))]
    public static byte[]? DecodeDLL(byte[]? bytes) => QeEncryptDecryptTool.Decrypt(bytes);

    /// <summary>The digest of a file of any size, or "" when it cannot be read.</summary>
    public static string MD5File(string file)
    {
        try
        {
            using Stream content = PackageAsset(file) == null
                ? new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 64 * 1024)
                : new MemoryStream(ReadAllBytes(file) ?? throw new FileNotFoundException());
            return QeMD5Hash.Get(content);
        }
        catch (Exception error)
        {
            Logger.Log($"md5file() fail, error:{error.Message} path:{file}");
            return "";
        }
    }

    public static string MD5Bytes(byte[]? buffer)
    {
        try
        {
            return buffer == null ? "" : QeMD5Hash.Get(buffer);
        }
        catch (Exception error)
        {
            throw new InvalidOperationException("md5file() fail, error:" + error.Message, error);
        }
    }

    public static string ParseMD5Bytes(byte[] retVal) => Convert.ToHexStringLower(retVal);

    public static string RemoveExpandName(string name) => BundleNames.BeforeLast(name, '.');

    public static string GetFileNameByPath(string path) => Path.GetFileName(path);

    public static string GetFileNameBySring(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// The name under which the package reader has this file, or null for a path outside the package.
    /// </summary>
    private static string? PackageAsset(string path)
    {
        // With its slash, or "game-data/" beside a package folder "game" would count as part of the package.
        string root = PathUtil.streamAssetPath + "/";
        path = Application.ResolvePackagePath(path);
        if (!path.Contains(root))
            return null;
        return FileReflectorManager.Instance.GetRealPath(path.Replace(root, "")).Replace(root, "");
    }
}
