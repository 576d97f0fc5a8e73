using System.Diagnostics.CodeAnalysis;
using static Engine.EncryptedContainer;

namespace Engine;

/// <summary>Writes and reads the file container with the game's key. Plain data passes through every reader.</summary>
public static class QeEncryptDecryptTool
{
    private const int FileKeyOffset = 4;

    private static byte Key => KeyOf(Application.Settings);

    /// <param name="baIn">The payload.</param>
    /// <param name="Tempbyte">The filler byte; the character '0' asks for random filler.</param>
    [return: NotNullIfNotNull(nameof(baIn))]
    public static byte[]? Encrypt(byte[]? baIn, byte Tempbyte) => baIn == null ? null : Wrap(baIn, Key, Tempbyte);

    [return: NotNullIfNotNull(nameof(baIn))]
    public static byte[]? Decrypt(byte[]? baIn) => baIn == null ? null : Unwrap(baIn, Key);

    /// <summary>
    /// Decodes any variant into the start of its own buffer, puts a zero after it and returns its length. For plain
    /// data it returns <paramref name="decrypLength"/>.
    /// </summary>
    public static int Decrypt(byte[] bs, int decrypLength) => Variant(bs) switch
    {
        'z' => Decrypt1(bs, decrypLength),
        '{' => Decrypt2(bs, decrypLength),
        '|' => Decrypt3(bs, decrypLength),
        '}' => Decrypt4(bs, decrypLength),
        _ => decrypLength,
    };

    public static int Decrypt1(byte[] bs, int decrypLength) => Decode(bs, decrypLength, 'z', (b, key) => b ^ key);

    public static int Decrypt2(byte[] bs, int decrypLength) => Decode(bs, decrypLength, '{', (b, key) => b ^ key);

    public static int Decrypt3(byte[] bs, int decrypLength) => Decode(bs, decrypLength, '|', (b, key) => b - key);

    public static int Decrypt4(byte[] bs, int decrypLength) => Decode(bs, decrypLength, '}', (b, key) => b + key);

    private static int Decode(byte[] buffer, int length, char variant, Func<byte, byte, int> unmask)
    {
        if (length < Overhead || length > buffer.Length || Variant(buffer) != variant)
            return length;
        byte key = variant == 'z' ? Key : buffer[FileKeyOffset];
        int count = length - Overhead;
        for (int i = 0; i < count; i++)
            buffer[i] = (byte)unmask(buffer[PayloadOffset + i], key);
        buffer[count] = 0;
        return count;
    }

    private static char? Variant(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(Header))
            return 'z';
        if (data.Length < 2)
            return null;

        // The other variants hide their header in the filler, at a place that the second byte gives.
        int at = data[1] + 1;
        if (data.Length < at + Header.Length || !data[at..].StartsWith(Signature))
            return null;
        char variant = (char)data[at + Signature.Length];
        return variant == 'z' ? null : variant;
    }
}
