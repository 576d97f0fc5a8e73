using System.Runtime.InteropServices;

namespace Torvane.Framework.Serialize;

// Except for readByteSeq, a read returns the stream's own list, which the next read of that kind overwrites.
public partial class CSerializeStream
{
    private List<bool>? _listBool;
    private List<short>? _listShort;
    private List<int>? _listInt;
    private List<long>? _listLong;
    private List<float>? _listFloat;
    private List<double>? _listDouble;
    private List<string>? _listStr;
    private List<DateTime>? _listDt;

    public void writeByteSeq(List<byte>? v)
    {
        writeSize(v?.Count ?? 0);
        _byteBuffer.WriteRaw(CollectionsMarshal.AsSpan(v));
    }

    public void writeBoolSeq(List<bool>? v) => WriteSequence(v, static (s, e) => s.Body.WriteByte((byte)(e ? 1 : 0)));
    public void writeShortSeq(List<short>? v) => WriteSequence(v, static (s, e) => s.writeShort(e));
    public void writeIntSeq(List<int>? v) => WriteSequence(v, static (s, e) => s.writeInt(e));
    public void writeLongSeq(List<long>? v) => WriteSequence(v, static (s, e) => s.writeLong(e));
    public void writeFloatSeq(List<float>? v) => WriteSequence(v, static (s, e) => s.writeFloat(e));
    public void writeDoubleSeq(List<double>? v) => WriteSequence(v, static (s, e) => s.writeDouble(e));
    public void writeDateSeq(List<DateTime>? v) => WriteSequence(v, static (s, e) => s.writeDate(e));

    /// <summary>
    /// The count takes no mark here, though it does in <see cref="readStringSeq"/>: so it is on the wire.
    /// </summary>
    public void writeStringSeq(List<string>? v)
    {
        if (v is null)
        {
            writeSize(0);
            return;
        }
        _byteBuffer.WriteSize(v.Count);
        foreach (string text in v)
            _byteBuffer.WriteString(text);
    }

    public List<byte> readByteSeq() => [.. _byteBuffer.ReadRaw(readSize())];

    public List<bool> readBoolSeq()
    {
        (_listBool ??= []).Clear();
        foreach (byte element in _byteBuffer.ReadRaw(readSize()))
            _listBool.Add(element != 0);
        return _listBool;
    }

    public List<short> readShortSeq() => ReadSequence(_listShort ??= [], static s => s.readShort());
    public List<int> readIntSeq() => ReadSequence(_listInt ??= [], static s => s.readInt());
    public List<long> readLongSeq() => ReadSequence(_listLong ??= [], static s => s.readLong());
    public List<float> readFloatSeq() => ReadSequence(_listFloat ??= [], static s => s.readFloat());
    public List<double> readDoubleSeq() => ReadSequence(_listDouble ??= [], static s => s.readDouble());
    public List<DateTime> readDateSeq() => ReadSequence(_listDt ??= [], static s => s.readDate());
    public List<string> readStringSeq() => ReadSequence(_listStr ??= [], static s => s.Body.ReadString());

    // Hooks around a sequence, for code that reads records; the format needs no bookkeeping there.
    public void startSeq(int numElements, int minSize) { }
    public void checkSeq() { }
    public void checkSeq(int bytesLeft) { }
    public void checkFixedSeq(int numElements, int elementSize) { }
    public void endElement() { }
    public void endSeq(int size) { }

    private void WriteSequence<T>(List<T>? elements, Action<CSerializeStream, T> write)
    {
        writeSize(elements?.Count ?? 0);
        foreach (var element in CollectionsMarshal.AsSpan(elements))
            write(this, element);
    }

    // The count is the peer's word, so it never sizes the list. Nor can it be checked against the bytes left:
    // an element with its default value has none.
    private List<T> ReadSequence<T>(List<T> elements, Func<CSerializeStream, T> read)
    {
        elements.Clear();
        for (int left = readSize(); left > 0; left--)
            elements.Add(read(this));
        return elements;
    }
}
