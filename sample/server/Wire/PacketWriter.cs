using System.Text;

namespace Kelvo.SampleServer;

/// <summary>
/// Builds a packet for a client: a head as it is, then values that each take a bit of the flag table.
/// </summary>
internal sealed class PacketWriter
{
    private readonly BinaryWriter body = new(new MemoryStream());
    private readonly List<byte> flags = [];
    private int markCount;

    private PacketWriter(MessageType type) => body.Write((byte)type);

    public static PacketWriter Return(int callId, CallStatus status = CallStatus.Ok)
    {
        var packet = new PacketWriter(MessageType.Return);
        packet.body.Write(callId);
        packet.body.Write((byte)status);
        return packet;
    }

    public static PacketWriter Error(int callId, int code, string text) =>
        Return(callId, CallStatus.Exception).Text(text).Int(code);

    public static PacketWriter Push(int command)
    {
        var packet = new PacketWriter(MessageType.Push);
        packet.body.WriteSize(command);
        packet.body.WriteSize(0); // Senders' ids.
        packet.body.WriteSize(0); // Receivers' ids.
        return packet;
    }

    public PacketWriter Int(int value)
    {
        if (Mark(isDefault: value == 0))
            body.Write(value);
        return this;
    }

    public PacketWriter Text(string value)
    {
        if (Mark(isDefault: value == ""))
            body.WriteSized(Encoding.UTF8.GetBytes(value));
        return this;
    }

    public byte[] ToArray()
    {
        var packet = new BinaryWriter(new MemoryStream());
        packet.WriteSized([.. flags]);
        packet.Write(body.Written());
        return packet.Written();
    }

    /// <summary>Says whether the value has to be written. The table need only reach to the last default.</summary>
    private bool Mark(bool isDefault)
    {
        var (index, bit) = Math.DivRem(markCount++, 8);
        if (!isDefault)
            return true;
        while (flags.Count <= index)
            flags.Add(0);
        flags[index] |= (byte)(0x80 >> bit);
        return false;
    }
}
