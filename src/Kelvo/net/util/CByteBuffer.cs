/*
 * Holds bytes in one memory stream with either a BinaryWriter or a BinaryReader over it, so a
 * buffer made for one direction throws when asked for the other's fixed-width values. Those values
 * pass through the writer or reader, while raw bytes and text go straight to the stream. Both
 * routes share the stream's position, so values must be read in the order they were written.
 * Strings and byte arrays carry their size in front, in one byte or five. CSerializeStream keeps
 * the body of a packet in such a buffer.
 */
using System.Text;

namespace Torvane.Framework.Util;

/// <summary>A growable little-endian byte buffer with a position, made either for writing or for reading.</summary>
[NotBound]
public sealed class CByteBuffer
{
    /// <summary>In a size's first byte: the real size follows as a 32-bit integer.</summary>
    internal const byte LongSizeMark = 255;

    private MemoryStream? stream = new();
    private BinaryWriter? writer;
    private BinaryReader? reader;

    public CByteBuffer(bool isWriter)
    {
        if (isWriter)
            writer = new BinaryWriter(stream);
        else
            reader = new BinaryReader(stream);
    }

    /// <summary>
    /// Null gives an empty buffer open for writing; an array, even an empty one, is copied in and
    /// opened for reading.
    /// </summary>
    public CByteBuffer(byte[]? data) : this(isWriter: data is null) => Load(data);

    private MemoryStream Stream => stream ?? throw new ObjectDisposedException(nameof(CByteBuffer));
    private BinaryWriter Writer => writer ?? throw new InvalidOperationException("The buffer is not open for writing.");
    private BinaryReader Reader => reader ?? throw new InvalidOperationException("The buffer is not open for reading.");

    /// <summary>The whole content, valid until the next write.</summary>
    internal ReadOnlySpan<byte> Content => Stream.GetBuffer().AsSpan(0, Length());

    public void WriteByte(byte v) => Writer.Write(v);
    public void WriteShort(short v) => Writer.Write(v);
    public void WriteUShort(ushort v) => Writer.Write(v);
    public void WriteInt(int v) => Writer.Write(v);
    public void WriteLong(long v) => Writer.Write(v);
    public void WriteFloat(float v) => Writer.Write(v);
    public void WriteDouble(double v) => Writer.Write(v);

    public void WriteSize(int size)
    {
        // 254 still fits in the single byte. 255 is the mark itself, so it goes out as the mark
        // and four more bytes, and so does a negative size.
        if (size is >= 0 and < LongSizeMark)
        {
            WriteByte((byte)size);
            return;
        }
        WriteByte(LongSizeMark);
        WriteInt(size);
    }

    public void WriteString(string v)
    {
        int byteCount = Encoding.UTF8.GetByteCount(v);
        WriteSize(byteCount);
        WriteText(v, byteCount);
    }

    public void WriteBytes(byte[] v) => WriteBytes(v, 0, v.Length);

    public void WriteBytes(byte[] buffer, int index, int count)
    {
        // Sliced before the size is written, so a bad range throws while the buffer is still
        // unchanged.
        var bytes = buffer.AsSpan(index, count);
        WriteSize(count);
        WriteRaw(bytes);
    }

    public byte ReadByte() => Reader.ReadByte();
    public short ReadShort() => Reader.ReadInt16();
    public ushort ReadUShort() => Reader.ReadUInt16();
    public int ReadInt() => Reader.ReadInt32();
    public long ReadLong() => Reader.ReadInt64();
    public float ReadFloat() => Reader.ReadSingle();
    public double ReadDouble() => Reader.ReadDouble();

    public int ReadSize()
    {
        byte first = ReadByte();
        return first == LongSizeMark ? ReadInt() : first;
    }

    public string ReadString() => Encoding.UTF8.GetString(ReadRaw(ReadSize()));
    public byte[] ReadBytes() => ReadBytes(ReadSize());
    public byte[] ReadBytes(int count) => ReadRaw(count).ToArray();

    public byte[] ToBytes() => Content.ToArray();
    public int Length() => (int)Stream.Length;
    public int GetReadPosition() => (int)Stream.Position;
    public int getBytesLeft() => Length() - GetReadPosition();
    /// <summary>
    /// Cutting the length to zero also brings the position back to zero, and the allocated array is
    /// kept for reuse.
    /// </summary>
    public void Clear() => Stream.SetLength(0);
    public void Flush() => writer?.Flush();

    public void Close()
    {
        // Disposing either one closes the stream as well. A second Close finds only nulls and does
        // nothing.
        writer?.Dispose();
        reader?.Dispose();
        (stream, writer, reader) = (null, null, null);
    }

    public BinaryWriter? GetWriter() => writer;
    public BinaryReader? GetReader() => reader;
    public MemoryStream? GetStream() => stream;

    internal static int WidthOfSize(int size) => size < LongSizeMark ? 1 : 1 + sizeof(int);

    /// <summary>Replaces the content and moves to its start.</summary>
    internal void Load(ReadOnlySpan<byte> bytes)
    {
        Clear();
        // Goes to the stream directly, because a buffer made for reading has no writer.
        Stream.Write(bytes);
        Stream.Position = 0;
    }

    internal void WriteRaw(ReadOnlySpan<byte> bytes) => Stream.Write(bytes);

    /// <summary>Appends the text's UTF-8 form, encoded in place.</summary>
    internal void WriteText(string text, int byteCount)
    {
        if (byteCount == 0)
            return;
        var target = Stream;
        int start = (int)target.Length;
        // Growing the stream can replace its array, so GetBuffer is called only afterwards. The
        // position is then set by hand, since encoding into the array bypasses the stream. The
        // byteCount must be the text's exact UTF-8 length, or the stream's length and position
        // would disagree.
        target.SetLength(start + byteCount);
        target.Position = start + Encoding.UTF8.GetBytes(text, target.GetBuffer().AsSpan(start));
    }

    /// <summary>
    /// The next bytes, or fewer when the content ends first. Counts come from the wire, so none is ever allocated.
    /// </summary>
    internal ReadOnlySpan<byte> ReadRaw(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var source = Stream;
        int start = (int)source.Position;
        // With 10 bytes held, the position at 7 and a count of 5, this yields 3 bytes and leaves
        // the position at 10, without an exception. The span is a view of the live array, which is
        // why ReadBytes copies it.
        var bytes = source.GetBuffer().AsSpan(start, Math.Min(count, (int)source.Length - start));
        source.Position = start + bytes.Length;
        return bytes;
    }
}
