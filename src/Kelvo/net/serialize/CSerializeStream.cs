using System.Runtime.InteropServices;
using System.Text;
using Torvane.Framework.Util;

namespace Torvane.Framework.Serialize;

/// <summary>
/// Writes and reads the values of a packet. With bit marks on, every scalar and size takes one bit of a separate
/// flag table, and one that has its default value takes nothing else. One thread uses a stream at a time.
/// </summary>
public partial class CSerializeStream
{
    public const byte FLAG_BIT_INIT = 128;
    public const int SIZE_OF_BYTE_T = 1;
    public const int SERIALIZE_MAX_RESIZE = 102400;

    // The servers count dates in thousands of seconds.
    private const int SecondsPerDateUnit = 1000;

    private readonly CByteBuffer _byteBuffer;
    private readonly List<byte> _flagBytes = [];
    private bool _useBitMark;
    private byte _flagedBit = FLAG_BIT_INIT;
    private byte _flagByte;
    private bool _isFlagMarked;
    private int _flagByteReadPos;

    public CSerializeStream() : this(isWriter: true)
    {
    }

    public CSerializeStream(bool isWriter) => _byteBuffer = new CByteBuffer(isWriter);

    public CSerializeStream(byte[]? data) => _byteBuffer = new CByteBuffer(data);

    internal CByteBuffer Body => _byteBuffer;
    internal ReadOnlySpan<byte> FlagTable => CollectionsMarshal.AsSpan(_flagBytes);

    public void writeByte(byte v)
    {
        if (MarkNeedsBody(v == 0))
            _byteBuffer.WriteByte(v);
    }

    public void writeBool(bool v) => writeByte(v ? (byte)1 : (byte)0);

    public void writeShort(short v)
    {
        if (MarkNeedsBody(v == 0))
            _byteBuffer.WriteShort(v);
    }

    public void writeInt(int v)
    {
        if (MarkNeedsBody(v == 0))
            _byteBuffer.WriteInt(v);
    }

    public void writeLong(long v)
    {
        if (MarkNeedsBody(v == 0))
            _byteBuffer.WriteLong(v);
    }

    public void writeFloat(float v)
    {
        if (MarkNeedsBody(v == 0))
            _byteBuffer.WriteFloat(v);
    }

    public void writeDouble(double v)
    {
        if (MarkNeedsBody(v == 0))
            _byteBuffer.WriteDouble(v);
    }

    public void writeSize(int size)
    {
        if (size < 0)
        {
            throw new CSerializeException(
                $"CSerializeStream.writeSize({size}) >= max_resize({SERIALIZE_MAX_RESIZE}) size({Length()})");
        }
        if (MarkNeedsBody(size == 0))
            _byteBuffer.WriteSize(size);
    }

    public void writeString(string v)
    {
        int byteCount = Encoding.UTF8.GetByteCount(v);
        writeSize(byteCount);
        _byteBuffer.WriteText(v, byteCount);
    }

    public void writeDate(DateTime v) => writeInt((int)CDataTimeFun.DateTimeToUnixTimestamp(v) / SecondsPerDateUnit);

    public void writeException(CException ex)
    {
        writeString(ex.what());
        writeInt(ex.code());
    }

    public void writeByteSeqEx(byte[] bytes) => _byteBuffer.WriteRaw(bytes);

    public byte readByte() => readBitFlag() ? default : _byteBuffer.ReadByte();
    public bool readBool() => readByte() != 0;
    public short readShort() => readBitFlag() ? default : _byteBuffer.ReadShort();
    public int readInt() => readBitFlag() ? default : _byteBuffer.ReadInt();
    public long readLong() => readBitFlag() ? default : _byteBuffer.ReadLong();
    public float readFloat() => readBitFlag() ? default : _byteBuffer.ReadFloat();
    public double readDouble() => readBitFlag() ? default : _byteBuffer.ReadDouble();
    public int readSize() => readBitFlag() ? default : _byteBuffer.ReadSize();
    public string readString() => Encoding.UTF8.GetString(_byteBuffer.ReadRaw(readSize()));
    public DateTime readDate() => CDataTimeFun.UnixTimestampToDateTime((long)readInt() * SecondsPerDateUnit);
    public CException readException() => new(readString(), readInt());

    /// <summary>The next bytes as they are, or fewer when the body ends first.</summary>
    public byte[] readByteSeqEx(int size) => _byteBuffer.ReadBytes(size);

    public virtual void setUseBitMark(bool useBitMark) => _useBitMark = useBitMark;

    public void clear()
    {
        _byteBuffer.Clear();
        _flagBytes.Clear();
        _useBitMark = _isFlagMarked = false;
        _flagedBit = FLAG_BIT_INIT;
        _flagByte = 0;
        _flagByteReadPos = 0;
    }

    public void reset() => clear();

    public void InitWithData(byte[] data, int length)
    {
        clear();
        _byteBuffer.Load(data.AsSpan(0, length));
    }

    /// <summary>Takes the flag table off the head of a packet that has just been loaded.</summary>
    public void prepareToRead()
    {
        int flagCount = readSize();
        if (flagCount > 0)
            _flagBytes.AddRange(_byteBuffer.ReadRaw(flagCount));
        _flagByteReadPos = 0;
        LoadFlagByte();
    }

    /// <summary>Completes the flag table. A last byte without a default in it is left out.</summary>
    public void prepareAppendTo()
    {
        if (_isFlagMarked && _flagByte != 0)
        {
            StoreFlagByte();
            _isFlagMarked = false;
        }
        _flagedBit = FLAG_BIT_INIT;
    }

    public void markBitFlag(bool isDefault)
    {
        if (!_useBitMark)
            return;
        if (isDefault)
        {
            _flagByte |= _flagedBit;
            _isFlagMarked = true;
        }
        if ((_flagedBit >>= 1) == 0)
            StoreFlagByte();
    }

    /// <summary>Whether the next value has its default. Marks beyond the table's end say that it has not.</summary>
    public bool readBitFlag()
    {
        if (!_useBitMark || _flagByteReadPos >= getFlagDataSize())
            return false;
        bool isDefault = (_flagByte & _flagedBit) != 0;
        if ((_flagedBit >>= 1) == 0)
        {
            _flagByteReadPos += SIZE_OF_BYTE_T;
            LoadFlagByte();
        }
        return isDefault;
    }

    public byte[] getFlagData() => [.. _flagBytes];
    public int getFlagDataSize() => _flagBytes.Count;
    public int Length() => _byteBuffer.Length();
    public int getReadPosition() => _byteBuffer.GetReadPosition();
    public byte[] ToBytes() => _byteBuffer.ToBytes();

    /// <summary>Takes a value's mark, and says whether the value must still be written.</summary>
    private bool MarkNeedsBody(bool isDefault)
    {
        markBitFlag(isDefault);
        return !(_useBitMark && isDefault);
    }

    private void StoreFlagByte()
    {
        _flagBytes.Add(_flagByte);
        _flagByte = 0;
        _flagedBit = FLAG_BIT_INIT;
    }

    private void LoadFlagByte()
    {
        _flagedBit = FLAG_BIT_INIT;
        if (_flagByteReadPos < getFlagDataSize())
            _flagByte = FlagTable[_flagByteReadPos];
    }
}
