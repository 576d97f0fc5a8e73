using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>Ciphers and hashes, held against published vectors and another program.</summary>
public class CipherTests
{
    private const string Text = "Thirty-one bytes and 世界 too.";
    private const string Key16 = "0123456789abcdef", Key24 = Key16 + "ghijklmn", Key32 = Key24 + "opqrstuv";

    [Fact]
    public void HashesMatchThePublishedVectors()
    {
        // From RFC 1321, RFC 3174 and RFC 2202.
        const string question = "what do ya want for nothing?";
        Assert.Equal("f96b697d7cb7938d525a2f31aaf161d0", PublicFunction.MD5("message digest"));
        Assert.True(QeMD5Hash.Verify("abc", "900150983CD24FB0D6963F7D28E17F72"));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", PublicFunction.SHA1Encrypt("abc"));
        Assert.Equal("effcdf6ae5eb2fa2d27416d5f184df9c259a7c79", PublicFunction.HMACSHA1Text(question, "Jefe", false));
        Assert.Equal("7/zfauXrL6LSdBbV8YTfnCWafHk=", PublicFunction.HMACSHA1Text(question, "Jefe", true));
    }

    [Theory]
    [InlineData("aes-128-cbc", Key16)]
    [InlineData("aes-192-cbc", Key24)]
    [InlineData("aes-256-cbc", Key32)]
    public void HexadecimalAesAgreesWithOpenSsl(string cipher, string key)
    {
        string expected = Convert.ToHexStringLower(OpenSsl(cipher, key, Key16));
        Assert.Equal(expected, PublicFunction.AESEncrypt2(Text, key));
        Assert.Equal(Text, PublicFunction.AESDecrypt2(expected, key));
    }

    [Theory]
    [InlineData("short", "short\0\0\0\0\0\0\0\0\0\0\0")]
    [InlineData(Key24, Key16)]
    public void Base64AesIsCbcWithAFittedKey(string key, string fitted)
    {
        const string iv = "fedcba9876543210";
        string expected = Convert.ToBase64String(OpenSsl("aes-128-cbc", fitted, iv));
        Assert.Equal(expected, PublicFunction.AESEncodeECB(key, Text, iv));
        Assert.Equal(Text, PublicFunction.AESDecodeECB(key, expected, iv));
    }

    [Theory]
    [InlineData("des-ede3", Key24, CipherMode.ECB, null)]
    [InlineData("des-ede", Key16, CipherMode.ECB, null)]
    [InlineData("des-ede3-cbc", Key24, CipherMode.CBC, "12345678")]
    public void TripleDesAgreesWithOpenSsl(string cipher, string key, CipherMode mode, string? iv)
    {
        string expected = Convert.ToBase64String(OpenSsl(cipher, key, iv));
        Assert.Equal(expected, QeDes3.Encrypt3Des(Text, key, mode, iv));
        Assert.Equal(Text, QeDes3.Decrypt3Des(expected, key, mode, iv));
    }

    [Theory]
    [InlineData("des-ede3", Key24)]
    [InlineData("des-ede", Key16)]
    public void DecodedBytesKeepTheCipherLengthWithAZeroTail(string name, string keyText)
    {
        byte[] key = Encoding.UTF8.GetBytes(keyText), plain = Encoding.UTF8.GetBytes(Text);
        byte[] cipher = OpenSsl(name, keyText, null);
        Assert.Equal(cipher, QeDes3.Des3EncodeECB(key, plain));
        Assert.Equal(
            [.. plain, .. new byte[cipher.Length - plain.Length]],
            QeDes3.Des3DecodeECB(key, [.. cipher, 9, 9, 9], cipher.Length)!);
    }

    [Fact]
    public void EachOperationReportsBadInputInItsOwnWay()
    {
        Assert.Equal("", PublicFunction.Des3EncodeECB("0123456789", Text));
        Assert.Equal("", PublicFunction.Des3DecodeECB(Key24, "not base 64"));
        Assert.Null(QeDes3.Des3EncodeECB(new byte[10], [1]));
        Assert.Null(QeDes3.Des3DecodeECB(Encoding.UTF8.GetBytes(Key24), new byte[7], 7));
        Assert.Null(PublicFunction.AESDecrypt2("not hexadecimal", Key16));
        Assert.Throws<FormatException>(() => PublicFunction.HexStringToByteArray("abc"));
    }

    private static byte[] OpenSsl(string cipher, string key, string? iv) => Tool.Run(
        "openssl",
        ["enc", "-" + cipher, "-K", Hex(key), .. iv == null ? [] : (string[])["-iv", Hex(iv)]],
        input: Encoding.UTF8.GetBytes(Text));

    private static string Hex(string text) => Convert.ToHexString(Encoding.UTF8.GetBytes(text));
}
