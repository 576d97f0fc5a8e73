using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

// Scrambled resources: a magic number, filler, the payload XOR the caller's key, more filler.
public static partial class QeBaseFunc
{
    private const int LeadingFiller = 37, TrailingFiller = 31;
    private const int ScrambledPayloadOffset = 4 + LeadingFiller;
    private const int ScrambledOverhead = ScrambledPayloadOffset + TrailingFiller;
    private const int ShortestScrambledPayload = 4;

    private static ReadOnlySpan<byte> ScrambleMagic => [0x6A, 0x04, 0x2F, 0xE1];

    /// <summary>Scrambles with random filler. Very short and already scrambled data come back as they are.</summary>
    [return: NotNullIfNotNull(nameof(baIn))]
    public static byte[]? FuckRes(byte[]? baIn, byte ucKey)
    {
        if (!CanScramble(baIn))
            return baIn;
        Span<byte> filler = stackalloc byte[LeadingFiller + TrailingFiller];
        FillFromClock(filler[..LeadingFiller]);
        FillFromClock(filler[LeadingFiller..]);
        return Scrambled(baIn, ucKey, filler);
    }

    /// <summary>
    /// Takes the filler from the file's name, so that an unchanged file keeps its bytes and its digest.
    /// </summary>
    [return: NotNullIfNotNull(nameof(baIn))]
    public static byte[]? FuckResNoRandom(string? strFileName, byte[]? baIn, byte ucKey)
    {
        string name = strFileName ?? "";
        if (name.Split("StreamingAssets", 2) is [_, var below])
            name = below[Math.Min(1, below.Length)..];
        if (name == "" || !CanScramble(baIn))
            return baIn;

        byte mix = Application.Settings.KeyByte("scrambleMix", 0x3B);
        Span<byte> filler = stackalloc byte[LeadingFiller + TrailingFiller];
        for (int i = 0; i < filler.Length; i++)
            filler[i] = (byte)((name[i % name.Length] * (i / name.Length + 1)) ^ mix);
        return Scrambled(baIn, ucKey, filler);
    }

    /// <summary>Anything but a scrambled resource comes back as it is.</summary>
    [return: NotNullIfNotNull(nameof(baIn))]
    public static byte[]? UnfuckRes(byte[]? baIn, byte ucKey)
    {
        if (!IsScrambled(baIn) || baIn.Length < ScrambledOverhead + ShortestScrambledPayload)
            return baIn;
        var payload = new byte[baIn.Length - ScrambledOverhead];
        EncryptedContainer.Xor(baIn.AsSpan(ScrambledPayloadOffset, payload.Length), payload, ucKey);
        return payload;
    }

    /// <summary>Opens a scrambled bundle from memory. Null for any other data.</summary>
    public static Bundle? TryUnfuckToAB(byte[]? baIn, byte ucKey) =>
        IsScrambled(baIn) ? Bundle.OpenBytes(UnfuckRes(baIn, ucKey)) : null;

    /// <summary>The same as a routine, which passes the result to <paramref name="fnFinish"/>.</summary>
    public static IEnumerator TryUnfuckToAB(byte[]? baIn, byte ucKey, Action<Bundle?>? fnFinish)
    {
        var load = IsScrambled(baIn) ? Bundle.OpenBytesAsync(UnfuckRes(baIn, ucKey)) : null;
        if (load != null)
            yield return load;
        fnFinish?.Invoke(load?.Bundle);
    }

    private static bool IsScrambled([NotNullWhen(true)] byte[]? data) => data.AsSpan().StartsWith(ScrambleMagic);

    private static bool CanScramble([NotNullWhen(true)] byte[]? data) =>
        data is { Length: >= ShortestScrambledPayload } && !IsScrambled(data);

    private static void FillFromClock(Span<byte> filler)
    {
        RandomSource.Shared.Reseed(DateTime.Now.Millisecond);
        EncryptedContainer.FillAtRandom(filler);
    }

    private static byte[] Scrambled(byte[] payload, byte key, ReadOnlySpan<byte> filler)
    {
        byte[] bytes = [.. ScrambleMagic, .. filler[..LeadingFiller], .. payload, .. filler[LeadingFiller..]];
        EncryptedContainer.Xor(payload, bytes.AsSpan(ScrambledPayloadOffset), key);
        return bytes;
    }
}
