using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Triple DES with PKCS#7 padding and a key of 16 or 24 bytes. Callable from any thread.</summary>
public static class QeDes3
{
    /// <summary>Text in, Base64 out; "" on any error. Only CBC mode uses <paramref name="iv"/>.</summary>
    public static string Encrypt3Des(string aStrString, string aStrKey, CipherMode mode, string? iv) =>
        TextOrEmpty(aStrKey, mode, iv, des =>
            Convert.ToBase64String(Apply(des.CreateEncryptor(), Encoding.UTF8.GetBytes(aStrString))));

    /// <summary>Base64 in, text out; "" on any error.</summary>
    public static string Decrypt3Des(string aStrString, string aStrKey, CipherMode mode, string? iv) =>
        TextOrEmpty(aStrKey, mode, iv, des =>
            Encoding.UTF8.GetString(Apply(des.CreateDecryptor(), Convert.FromBase64String(aStrString))));

    /// <summary>Null when the key will not do.</summary>
    public static byte[]? Des3EncodeECB(byte[] keym, byte[] data) =>
        BytesOrNull(keym, des => Apply(des.CreateEncryptor(), data));

    /// <summary>
    /// Decrypts the first <paramref name="dataLen"/> bytes into as many: the plain bytes, then zeros in place of the
    /// padding. Null when the key or the padding is wrong.
    /// </summary>
    public static byte[]? Des3DecodeECB(byte[] key, byte[] data, int dataLen) => BytesOrNull(key, des =>
    {
        using var decryptor = des.CreateDecryptor();
        byte[] plain = decryptor.TransformFinalBlock(data, 0, dataLen);
        Array.Resize(ref plain, dataLen);
        return plain;
    });

    private static string TextOrEmpty(string key, CipherMode mode, string? iv, Func<TripleDES, string> work)
    {
        try
        {
            using var des = TripleDES.Create();
            des.Key = Encoding.UTF8.GetBytes(key);
            des.Mode = mode;
            // Left alone the IV is random, and the feedback modes could never read what they wrote.
            des.IV = mode == CipherMode.CBC ? Encoding.UTF8.GetBytes(iv!) : new byte[des.BlockSize / 8];
            return work(des);
        }
        catch (Exception)
        {
            return "";
        }
    }

    private static byte[]? BytesOrNull(byte[] key, Func<TripleDES, byte[]> work)
    {
        try
        {
            using var des = TripleDES.Create();
            if (!des.ValidKeySize(key.Length * 8))
                throw new CryptographicException("A key has 16 or 24 bytes.");
            des.Key = key;
            des.Mode = CipherMode.ECB;
            return work(des);
        }
        catch (CryptographicException error)
        {
            Console.WriteLine("A Cryptographic error occurred: {0}", error.Message);
            return null;
        }
    }

    // Through a transform, since the runtime's one-call forms refuse a key of 16 bytes on Linux.
    private static byte[] Apply(ICryptoTransform transform, byte[] input)
    {
        using (transform)
            return transform.TransformFinalBlock(input, 0, input.Length);
    }
}
