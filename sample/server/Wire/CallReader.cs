using System.Text;

namespace Kelvo.SampleServer;

/// <summary>One call from a client: its head, and its arguments to be read in order.</summary>
internal sealed class CallReader
{
    private readonly BinaryReader body;
    private readonly byte[] flags;
    private int markCount;

    public CallReader(byte[] packet)
    {
        body = new BinaryReader(new MemoryStream(packet));
        flags = body.ReadSized();
        if ((MessageType)body.ReadByte() != MessageType.Call)
            throw new InvalidDataException("A client sends nothing but calls.");
        Id = body.ReadInt32();
        body.ReadByte(); // The call model.
        Method = body.ReadInt16();
    }

    /// <summary>0 when the client wants no return.</summary>
    public int Id { get; }

    public short Method { get; }

    public int Int() => NextIsDefault() ? 0 : body.ReadInt32();

    public string Text() => NextIsDefault() ? "" : Encoding.UTF8.GetString(body.ReadSized());

    private bool NextIsDefault()
    {
        var (index, bit) = Math.DivRem(markCount++, 8);
        return index < flags.Length && (flags[index] & (0x80 >> bit)) != 0;
    }
}
