namespace Engine;

/// <summary>
/// The layout of the file container: a header, filler, the masked payload, more filler. It keeps packaged files from
/// being read at a glance and is no protection against someone who tries. Needs no running game.
/// </summary>
internal static class EncryptedContainer
{
    public const int PayloadOffset = 583;
    public const int Overhead = PayloadOffset + 604;

    /// <summary>The filler byte that stands for random filler.</summary>
    public const byte RandomFiller = (byte)'0';

    public static ReadOnlySpan<byte> Signature => [0xE2, (byte)'A', (byte)'+'];

    /// <summary>The header of the one variant that is written. The others are only read.</summary>
    public static ReadOnlySpan<byte> Header => [0xE2, (byte)'A', (byte)'+', (byte)'z'];

    public static byte KeyOf(PlayerSettings settings) => settings.KeyByte("containerKey", 0x5C);

    /// <summary>Data shorter than a header, and data that is wrapped already, come back as they are.</summary>
    public static byte[] Wrap(byte[] data, byte key, byte filler = (byte)'2')
    {
        if (data.Length < Header.Length || data.AsSpan().StartsWith(Header))
            return data;
        var container = new byte[data.Length + Overhead];
        Header.CopyTo(container);
        Fill(container.AsSpan(Header.Length..PayloadOffset), filler);
        Xor(data, container.AsSpan(PayloadOffset), key);
        Fill(container.AsSpan(PayloadOffset + data.Length), filler);
        return container;
    }

    /// <summary>Anything but a container comes back as it is.</summary>
    public static byte[] Unwrap(byte[] data, byte key)
    {
        if (data.Length < Overhead || !data.AsSpan().StartsWith(Header))
            return data;
        var payload = new byte[data.Length - Overhead];
        Xor(data.AsSpan(PayloadOffset, payload.Length), payload, key);
        return payload;
    }

    /// <summary>Works from front to back, so the target may overlap the source if it begins before it.</summary>
    public static void Xor(ReadOnlySpan<byte> source, Span<byte> target, byte key)
    {
        for (int i = 0; i < source.Length; i++)
            target[i] = (byte)(source[i] ^ key);
    }

    public static void FillAtRandom(Span<byte> bytes)
    {
        foreach (ref byte b in bytes)
            b = (byte)RandomSource.Shared.Range(0, 256);
    }

    private static void Fill(Span<byte> bytes, byte filler)
    {
        if (filler == RandomFiller)
            FillAtRandom(bytes);
        else
            bytes.Fill(filler);
    }
}
