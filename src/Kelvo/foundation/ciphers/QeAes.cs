/*
 * Text is turned into UTF-8 and encrypted, then written as Base64; decryption takes the same steps
 * backwards, so both sides need the same key and iv.
 */
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>AES-128 in CBC mode between text and Base64. The key is cut, or filled with zeros, to 16 bytes.</summary>
public static class QeAes
{
    private const int KeyLength = 16;

    public static string AesEncrypt(string str, string key, string iv) =>
        Convert.ToBase64String(Encrypt(str, Fitted(key), iv));

    public static string AesDecrypt(string str, string key, string iv) =>
        Decrypt(Convert.FromBase64String(str), Fitted(key), iv);

    /// <summary>
    /// The key is used as given here, so it must already have a length that AES accepts.
    /// </summary>
    internal static byte[] Encrypt(string text, byte[] key, string iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        // The iv is not fitted as the key is: its UTF-8 form must be exactly 16 bytes, or the call
        // throws.
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(iv));
    }

    internal static string Decrypt(byte[] cipher, byte[] key, string iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes(iv)));
    }

    private static byte[] Fitted(string key)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        Array.Resize(ref bytes, KeyLength);
        return bytes;
    }
}
