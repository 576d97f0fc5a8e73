/*
 * Lays out a frame's first five bytes, one for the magic and four for the size, in the same order
 * for writing and reading.
 */
using Torvane.Framework.Serialize;

namespace Torvane.Framework.Protocol;

/// <summary>The start of every frame: a magic byte and the size of what the frame carries.</summary>
public struct CProtocolHead
{
    public const byte ZRF_MESSAGE_TYPE_ZRV = 16;
    public const int ZRF_MAX_SEND_LENGTH = 524288;
    public const int ZRF_MAX_DEFAULT_SEND_LENGTH = ZRF_MAX_SEND_LENGTH;
    public const int ZRF_MAX_DEFAULT_RECV_LENGTH = ZRF_MAX_SEND_LENGTH;
    /// <summary>
    /// Must equal what __write puts out, since CProtocol finds the content by it.
    /// </summary>
    public const int SIZE_OF_PRO_HEAD = 5;
    public const int SIZE_OF_PRO_ADD_LEN = 1;

    public byte _magic;
    /// <summary>
    /// Leaves out an encrypted frame's padding: a 10-byte payload with 4 confuse bytes gives 14,
    /// though 16 bytes of cipher follow.
    /// </summary>
    public uint _messageSize;

    public readonly void __write(ref CSerializeStream stream)
    {
        stream.writeByte(_magic);
        stream.writeInt((int)_messageSize);
    }

    public void __read(CSerializeStream stream)
    {
        _magic = stream.readByte();
        _messageSize = (uint)stream.readInt();
    }
}
