/*
 * Computes MD5 digests of text, bytes or streams, and verifies one by hashing the input again and
 * comparing.
 */
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class QeMD5Hash
{
    /// <summary>
    /// Encoding.Default is UTF-8 on this runtime, whatever the system's locale.
    /// </summary>
    public static string Get(string input) => Get(Encoding.Default.GetBytes(input));

    public static string Get(byte[] input) => Convert.ToHexStringLower(MD5.HashData(input));

    /// <summary>The digest of the rest of the stream.</summary>
    public static string Get(Stream input) => Convert.ToHexStringLower(MD5.HashData(input));

    public static bool Verify(string input, string? hash) => IsSame(Get(input), hash);

    public static bool Verify(byte[] input, string? hash) => IsSame(Get(input), hash);

    /// <summary>
    /// Leaves the stream at its end; rewind before reading again.
    /// </summary>
    public static bool Verify(Stream input, string? hash) => IsSame(Get(input), hash);

    /// <summary>
    /// Upper-case digests match too; a null hash gives false.
    /// </summary>
    private static bool IsSame(string digest, string? hash) => digest.Equals(hash, StringComparison.OrdinalIgnoreCase);
}
