using System.Security.Cryptography;
using System.Text;

namespace Engine;

// Hashes, ciphers and encodings. Text is taken as UTF-8, and hexadecimal is written in lower case.
public static partial class PublicFunction
{
    private const int AesIvLength = 16;

    public static string MD5(string source) => QeMD5Hash.Get(Encoding.UTF8.GetBytes(source));

    public static string MD5File(string file) => FileUtil.MD5File(file);

    public static string SHA1Encrypt(string Source_String) =>
        ToHexString(SHA1.HashData(Encoding.Default.GetBytes(Source_String)));

    /// <summary>In Base64, or else in hexadecimal.</summary>
    public static string HMACSHA1Text(string text, string key, bool Bbase64)
    {
        byte[] code = HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text));
        return Bbase64 ? Convert.ToBase64String(code) : ToHexString(code);
    }

    public static string ToHexString(byte[]? bytes) => Convert.ToHexStringLower(bytes ?? []);

    public static byte[] HexStringToByteArray(string hexString) => Convert.FromHexString(hexString.Replace(" ", ""));

    /// <summary>
    /// AES in CBC mode, in hexadecimal. The key has 16, 24 or 32 bytes, and its start is also the IV.
    /// </summary>
    public static string? AESEncrypt2(string? str, string key) => string.IsNullOrEmpty(str)
        ? null
        : ToHexString(QeAes.Encrypt(str, Encoding.UTF8.GetBytes(key), key[..AesIvLength]));

    /// <summary>Logs a failure and gives null.</summary>
    public static string? AESDecrypt2(string? str, string key)
    {
        if (string.IsNullOrEmpty(str))
            return null;
        try
        {
            return QeAes.Decrypt(HexStringToByteArray(str), Encoding.UTF8.GetBytes(key), key[..AesIvLength]);
        }
        catch (Exception)
        {
            Logger.LogSys("[LogSys] Decrypt Error：" + str);
            return null;
        }
    }

    /// <summary>CBC mode, whatever the name says: servers expect it.</summary>
    public static string AESEncodeECB(string key, string data, string iv) => QeAes.AesEncrypt(data, key, iv);

    /// <summary>CBC mode, whatever the name says: servers expect it.</summary>
    public static string AESDecodeECB(string key, string data, string iv) => QeAes.AesDecrypt(data, key, iv);

    public static string Des3EncodeECB(string key, string data) => QeDes3.Encrypt3Des(data, key, CipherMode.ECB, null);

    public static string Des3DecodeECB(string key, string data) => QeDes3.Decrypt3Des(data, key, CipherMode.ECB, null);

    public static byte[]? Des3EncodeECB2(byte[] key, byte[] data) => QeDes3.Des3EncodeECB(key, data);

    public static byte[]? Des3DecodeECB2(byte[] key, byte[] data, int dataLen) =>
        QeDes3.Des3DecodeECB(key, data, dataLen);

    /// <summary>Writes every character as a backslash, "u" and four hexadecimal digits.</summary>
    public static string StringToUnitcode(string str) => string.Concat(str.Select(unit => $"\\u{(int)unit:x4}"));
}
