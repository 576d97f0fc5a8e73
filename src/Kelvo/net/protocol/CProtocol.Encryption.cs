using System.Text;
using Engine;
using Torvane.Framework.Protocol;
using static Torvane.Framework.Protocol.CProtocolHead;

namespace ZRFProtocol;

// An encrypted frame is the head, the padding's length, and the triple-DES text of four confuse bytes and the payload.
public partial class CProtocol
{
    private const string KeySetting = "protocol";
    private const int KeyLength = 24;
    private const int BlockSize = 8;
    private const int ConfuseLength = 4;
    private const int EncryptedHeadLength = SIZE_OF_PRO_HEAD + SIZE_OF_PRO_ADD_LEN;

    private byte[]? _confuseBuffer;
    private byte[]? _key;

    /// <summary>The key's text, when it is not to come from the player's settings.</summary>
    internal string? KeyText { private get; init; }

    public static byte GetAddByteLen(uint len, uint blockSize) =>
        (byte)(blockSize == 0 ? 0 : blockSize - len % blockSize);

    /// <summary>Takes an encrypted frame off the buffer.</summary>
    private Parse doHandleData2(int size, byte[] payload, out int length)
    {
        length = size - ConfuseLength;
        if (_bufferLength < EncryptedHeadLength)
            return Parse.Incomplete;
        byte addLen = Received[SIZE_OF_PRO_HEAD];
        if (length < 0 || addLen != GetAddByteLen((uint)size, BlockSize))
            return Parse.Invalid;
        if (_bufferLength < EncryptedHeadLength + size + addLen)
            return Parse.Incomplete;

        byte[] cipher = Take(EncryptedHeadLength + size + addLen)[EncryptedHeadLength..].ToArray();
        byte[]? plain = PublicFunction.Des3DecodeECB2(GetKeyM(), cipher, cipher.Length);
        if (plain is null || !PaddingBeginsAt(size, plain, cipher))
            return Parse.Invalid;
        plain.AsSpan(ConfuseLength, length).CopyTo(payload);
        return Parse.Taken;
    }

    // Decryption accepts any well-formed padding and does not say how long it was. Blocks are independent, so the
    // last one comes out the same again only if the head told the truth.
    private bool PaddingBeginsAt(int size, byte[] plain, byte[] cipher)
    {
        int lastBlock = cipher.Length - BlockSize;
        return cipher.AsSpan(lastBlock).SequenceEqual(PublicFunction.Des3EncodeECB2(GetKeyM(), plain[lastBlock..size]));
    }

    /// <summary>Writes an encrypted frame.</summary>
    private bool doSendDataEncrypt2(byte[] payload, IIOHandler handler)
    {
        byte[] plain = [.. handleConfuseBuffer(), .. payload];
        if (PublicFunction.Des3EncodeECB2(GetKeyM(), plain) is not { } cipher)
            return false;
        BeginFrame(plain.Length);
        _sendBuffer.writeByte(GetAddByteLen((uint)plain.Length, BlockSize));
        return EndFrame(cipher, handler);
    }

    // Not the engine's generator: a keep-alive can get here on a timer thread.
    private byte[] handleConfuseBuffer() =>
        _confuseBuffer ??= [.. Enumerable.Range(0, ConfuseLength).Select(_ => (byte)Random.Shared.Next(127))];

    private byte[] GetKeyM()
    {
        if (_key is not null)
            return _key;
        byte[] key = Encoding.UTF8.GetBytes(KeyText ?? ReadKeySetting());
        Array.Resize(ref key, KeyLength);
        return _key = key;
    }

    private static string ReadKeySetting() =>
        Application.Settings.Keys.GetValueOrDefault(KeySetting)
        ?? throw new InvalidOperationException($"Encrypted frames need the key \"{KeySetting}\" in the settings.");
}
