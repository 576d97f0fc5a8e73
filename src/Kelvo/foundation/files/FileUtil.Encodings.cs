using System.Text;

namespace Engine;

// Telling and changing the encoding of a text file.
public static partial class FileUtil
{
    public static Encoding GetEncodingType(string FILE_NAME) => EncodingOf(File.ReadAllBytes(FILE_NAME));

    public static Encoding GetEncodingType(FileStream fs) => EncodingOf(QeFileFunc.StreamToBytes(fs));

    /// <summary>Whether the bytes have the structure of UTF-8, with sequences of up to six bytes.</summary>
    /// <exception cref="FormatException">The data ends in the middle of a character.</exception>
    public static bool IsUTF8Bytes(byte[] data)
    {
        int expected = 0;
        foreach (byte b in data)
        {
            int leadingOnes = byte.LeadingZeroCount((byte)~b);
            bool continues = leadingOnes == 1;
            if (continues != expected > 0 || leadingOnes > 6)
                return false;
            expected = continues ? expected - 1 : Math.Max(0, leadingOnes - 1);
        }
        return expected == 0 ? true : throw new FormatException("wrong fat");
    }

    /// <summary>With an empty <paramref name="destFile"/>, the source is converted in place.</summary>
    public static void ConvertFileEncoding(string sourceFile, string? destFile, Encoding targetEncoding)
    {
        string text = File.ReadAllText(sourceFile, GetEncodingType(sourceFile));
        File.WriteAllText(string.IsNullOrEmpty(destFile) ? sourceFile : destFile, text, targetEncoding);
    }

    private static Encoding EncodingOf(byte[] data) => IsUTF8Bytes(data) ? Encoding.UTF8 : data switch
    {
        [0xEF, 0xBB, 0xBF, ..] => Encoding.UTF8,
        [0xFE, 0xFF, ..] => Encoding.BigEndianUnicode,
        [0xFF, 0xFE, ..] => Encoding.Unicode,
        _ => Encoding.Default,
    };
}
