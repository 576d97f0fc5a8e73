using System.IO.Compression;
using System.Security.Cryptography;

namespace Kelvo.Packer;

/// <summary>Zips the bundles that a package carries packed.</summary>
internal static class BundleArchive
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The name carries a hash, so that a device unpacks each different archive once.</summary>
    public static (string Name, byte[] Bytes) Build(IEnumerable<BuiltBundle> bundles)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create))
        {
            foreach (var bundle in bundles)
            {
                var entry = zip.CreateEntry(bundle.HashedName);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(bundle.Bytes);
            }
        }
        byte[] bytes = memory.ToArray();
        return ($"abzip_{Convert.ToHexStringLower(MD5.HashData(bytes))}.zip", bytes);
    }
}
